using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using Jitter2.Dynamics;

namespace CrownChase.Game.Tests.Support;

/// <summary>
/// Everything a clone is made of, written out line by line so that two clones can be compared: every node's flags
/// and pose, every component's fields (private ones too) and the physics bodies and shapes the colliders hold.
/// References are written as paths inside the clone; numbers exactly. What two worlds never share (places in the
/// world's update lists, ids handed out by counters, the world's own systems) is left out.
/// </summary>
internal static class NodeSnapshot
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static List<string> Of(SceneNode root)
    {
        var lines = new List<string>();
        Write(root, root, "", lines);
        return lines;
    }

    /// <summary>The first line where the two differ, with its neighbours, or null when they are the same.</summary>
    public static string? FirstDifference(List<string> expected, List<string> actual)
    {
        int n = Math.Min(expected.Count, actual.Count);
        for (int i = 0; i < n; i++)
        {
            if (expected[i] != actual[i])
                return $"line {i}:\n  fresh:  {expected[i]}\n  pooled: {actual[i]}";
        }
        return expected.Count == actual.Count ? null : $"fresh has {expected.Count} lines, pooled {actual.Count}";
    }

    private static void Write(SceneNode node, SceneNode root, string path, List<string> lines)
    {
        lines.Add($"{path}/{node.Name} tag={node.Tag} layer={node.Layer} active={node.ActiveSelf}/{node.ActiveInHierarchy} "
            + $"destroyed={node.IsDestroyed} pos={F(node.Position)} rot={F(node.Rotation)} scale={F(node.LocalScale)}");
        string here = path + "/" + node.Name;
        for (int i = 0; i < node.Components.Count; i++)
        {
            Component c = node.Components[i];
            var sb = new StringBuilder($"{here} #{i} {c.GetType().Name} enabled={c.Enabled}");
            for (Type? t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(Fields))
                {
                    if (Skipped(f))
                        continue;
                    sb.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c), root, 0));
                }
            }
            lines.Add(sb.ToString());
        }
        for (int i = 0; i < node.ChildCount; i++)
            Write(node.GetChild(i), root, here, lines);
    }

    // Places in the world's lists, pose counters and cached type descriptions say where a component sits in its
    // world and how often it moved, not what it is.
    // Storage a component keeps for its next life is not state: it is made as good as new when it is used.
    private static bool Skipped(FieldInfo f) => f.IsDefined(typeof(PoolStorageAttribute), false) ||
        f.Name.EndsWith("Slot", StringComparison.Ordinal) || f.Name.EndsWith("Version", StringComparison.Ordinal) || f.Name == "typeInfo" || f.FieldType == typeof(World)
        || typeof(EngineSystem).IsAssignableFrom(f.FieldType) || f.Name.Contains("BackingField") && f.Name.Contains("Node");

    private static string Value(object? value, SceneNode root, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            case float f:
                return f.ToString("R", CultureInfo.InvariantCulture);
            case double d:
                return d.ToString("R", CultureInfo.InvariantCulture);
            case SceneNode n:
                return "node:" + PathOf(n, root);
            case Component c:
                return $"comp:{PathOf(c.Node, root)}#{c.Node.Components.ToList().IndexOf(c)}";
            case Delegate:
                return "delegate";
            case RigidBody body:
                return $"body(pos={J(body.Position)} rot={J(body.Orientation)} motion={body.MotionType} "
                    + $"shapes={body.Shapes.Count} contacts={body.Contacts.Count} vel={J(body.Velocity)})";
            case Jitter2.Collision.Shapes.RigidBodyShape shape:
                return $"shape({shape.GetType().Name} box={J(shape.WorldBoundingBox.Min)}..{J(shape.WorldBoundingBox.Max)} "
                    + $"inBody={shape.RigidBody is not null})";
            case Enum or bool or int or long or uint or ulong or short or byte:
                return value.ToString()!;
        }
        Type type = value.GetType();
        if (value is IEnumerable items && depth < 3)
        {
            var sb = new StringBuilder("[");
            foreach (object? item in items)
                sb.Append(Value(item, root, depth + 1)).Append(',');
            return sb.Append(']').ToString();
        }
        if ((type.IsValueType || type.IsDefined(typeof(PlainRecordAttribute), true)) && depth < 3)
        {
            var sb = new StringBuilder(type.Name).Append('{');
            foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                sb.Append(f.Name).Append('=').Append(Value(f.GetValue(value), root, depth + 1)).Append(' ');
            return sb.Append('}').ToString();
        }
        return type.Name;
    }

    private static string PathOf(SceneNode n, SceneNode root)
    {
        var parts = new List<string>();
        for (SceneNode? at = n; at is not null; at = at.Parent)
        {
            parts.Insert(0, at.Name);
            if (at == root)
                return string.Join("/", parts);
        }
        return "outside:" + n.Name;
    }

    private static string F(Vec3 v) => $"({v.X.ToString("R", CultureInfo.InvariantCulture)},{v.Y.ToString("R", CultureInfo.InvariantCulture)},{v.Z.ToString("R", CultureInfo.InvariantCulture)})";

    private static string J(Jitter2.LinearMath.JVector v) => F(new Vec3(v.X, v.Y, v.Z));

    private static string J(Jitter2.LinearMath.JQuaternion q) => F(new Quat(q.X, q.Y, q.Z, q.W));

    private static string F(Quat q) => $"({q.X.ToString("R", CultureInfo.InvariantCulture)},{q.Y.ToString("R", CultureInfo.InvariantCulture)},{q.Z.ToString("R", CultureInfo.InvariantCulture)},{q.W.ToString("R", CultureInfo.InvariantCulture)})";
}
