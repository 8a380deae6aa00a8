/*
 * Checks the scene hierarchy: how a node's world pose follows from its own pose and its ancestors,
 * and how nodes and components are found in the tree. Each test builds a small tree in its own
 * world and reads it without ticking, so changes to poses, parents and active state must show at
 * once. Poses are compared within a small tolerance because they pass through float rotation and
 * scale, while nodes and components are compared by identity. Probe serves here just as a
 * component to look for.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Scene;

public class TransformTests
{
    private static bool Near(Vec3 a, Vec3 b) => Vec3.Distance(a, b) < 1e-4f;

    [Fact]
    public void WorldPoseComposesParentTranslationRotationAndScale()
    {
        var world = new World();
        SceneNode parent = world.CreateNode("p");
        parent.Position = new Vec3(10, 0, 0);
        parent.Rotation = Quat.Euler(0, 90, 0);
        parent.SetUniformScale(2f);
        SceneNode child = world.CreateNode("c", parent);
        child.LocalPosition = new Vec3(0, 0, 1);
        // The parent's scale turns the local (0, 0, 1) into (0, 0, 2), its 90 degree turn about Y
        // takes that to (2, 0, 0), and its position adds 10 to X.
        Assert.True(Near(new Vec3(12, 0, 0), child.Position));
        Assert.True(Near(Vec3.Right, child.Forward));
        Assert.True(Near(new Vec3(2, 2, 2), child.LossyScale));
        Assert.True(Near(new Vec3(0, 0, 1), child.Parent!.InverseTransformPoint(child.Position)));
        // Sending the origin through LocalToWorld must give the node's position, which ties the
        // matrix to the separately read property.
        Assert.True(Near(child.Position, Vec3.FromNumerics(System.Numerics.Vector3.Transform(System.Numerics.Vector3.Zero, child.LocalToWorld))));
        // A vector takes on the parent's scale and comes out with length 2, whereas a direction is
        // only rotated and keeps length 1.
        Assert.True(Near(Vec3.Right * 2f, parent.TransformVector(Vec3.Forward)));
        Assert.True(Near(Vec3.Right, parent.TransformDirection(Vec3.Forward)));
        Assert.True(Near(Vec3.Forward, parent.InverseTransformDirection(Vec3.Right)));
    }

    [Fact]
    public void SettingWorldValuesUnderARotatedParent()
    {
        var world = new World();
        SceneNode parent = world.CreateNode("p");
        parent.SetPositionAndRotation(new Vec3(1, 2, 3), Quat.Euler(30, 45, 10));
        SceneNode child = world.CreateNode("c", parent);
        // The setters take world values, so the node has to work out a local pose that undoes the
        // parent's offset and rotation; reading the value back checks both conversions.
        child.Position = new Vec3(-4, 5, 6);
        child.Rotation = Quat.Euler(0, 180, 0);
        Assert.True(Near(new Vec3(-4, 5, 6), child.Position));
        Assert.True(Quat.Angle(Quat.Euler(0, 180, 0), child.Rotation) < 0.01f);
        child.EulerAngles = new Vec3(0, 90, 0);
        Assert.Equal(90f, child.EulerAngles.Y, 2);
        // LookAt takes a point, not a direction, so the wanted direction is added to the child's
        // own position.
        child.LookAt(child.Position + Vec3.Back, Vec3.Up);
        Assert.True(Near(Vec3.Back, child.Forward));
    }

    [Fact]
    public void WorldVersionChangesWhenAnAncestorMovesAndOnlyThen()
    {
        var world = new World();
        SceneNode root = world.CreateNode("root");
        SceneNode mid = world.CreateNode("mid", root);
        SceneNode leaf = world.CreateNode("leaf", mid);
        SceneNode other = world.CreateNode("other");
        int v = leaf.WorldVersion;
        int o = other.WorldVersion;
        // Reading a world value must leave the version alone, or code that compares versions would
        // see changes where nothing moved.
        _ = leaf.Position;
        Assert.Equal(v, leaf.WorldVersion);
        root.LocalPosition = new Vec3(1, 0, 0);
        int v2 = leaf.WorldVersion;
        Assert.NotEqual(v, v2);
        // Two changes follow with no read of the leaf between them, and the version must still
        // differ from the last one seen.
        root.LocalPosition = new Vec3(2, 0, 0);
        root.LocalRotation = Quat.Euler(0, 10, 0);
        Assert.NotEqual(v2, leaf.WorldVersion);
        // The mid and leaf nodes sit at the root's origin, so the root's 10 degree turn does not
        // shift them and its position alone shows.
        Assert.True(Near(new Vec3(2, 0, 0), leaf.Position));
        Assert.Equal(o, other.WorldVersion);
    }

    /// <summary>A node's own pose is kept as a matrix between its changes; every way of changing it must show.</summary>
    [Theory]
    [InlineData("LocalPosition")]
    [InlineData("LocalRotation")]
    [InlineData("LocalScale")]
    [InlineData("LocalEulerAngles")]
    [InlineData("Position")]
    [InlineData("Rotation")]
    [InlineData("SetPositionAndRotation")]
    [InlineData("SetLocalPositionAndRotation")]
    [InlineData("SetParentKeepingWorldPose")]
    public void A_change_of_its_own_pose_shows_after_its_parent_alone_moved(string change)
    {
        var world = new World();
        SceneNode parent = world.CreateNode("parent");
        parent.SetPositionAndRotation(new Vec3(1f, 2f, 3f), Quat.Euler(10f, 20f, 30f));
        SceneNode child = world.CreateNode("child", parent);
        child.LocalPosition = new Vec3(0.5f, 0f, 2f);
        // This read builds the child's matrix before anything changes; without it there would be
        // no kept matrix that could go stale.
        _ = child.LocalToWorld;
        // Moved by its parent only: the child's own matrix is reused.
        parent.SetPositionAndRotation(new Vec3(-4f, 1f, 0f), Quat.Euler(0f, 75f, 5f));
        _ = child.LocalToWorld;

        SceneNode other = world.CreateNode("other");
        other.Position = new Vec3(3f, -1f, 2f);
        other.Rotation = Quat.Euler(0f, -40f, 0f);
        // Each InlineData name needs its own case here: a name without one changes nothing, and
        // the comparison below would still hold.
        switch (change)
        {
            case "LocalPosition": child.LocalPosition = new Vec3(-2f, 1f, 0.25f); break;
            case "LocalRotation": child.LocalRotation = Quat.Euler(5f, -60f, 0f); break;
            case "LocalScale": child.LocalScale = new Vec3(2f, 0.5f, 1f); break;
            case "LocalEulerAngles": child.LocalEulerAngles = new Vec3(0f, 90f, 0f); break;
            case "Position": child.Position = new Vec3(7f, 0f, -3f); break;
            case "Rotation": child.Rotation = Quat.Euler(0f, 180f, 10f); break;
            case "SetPositionAndRotation": child.SetPositionAndRotation(new Vec3(7f, 0f, -3f), Quat.Euler(0f, 180f, 10f)); break;
            case "SetLocalPositionAndRotation": child.SetLocalPositionAndRotation(new Vec3(-2f, 1f, 0.25f), Quat.Euler(5f, -60f, 0f)); break;
            case "SetParentKeepingWorldPose": child.SetParent(other, keepWorldPose: true); break;
        }

        // The same local pose on a node that never had a matrix gives the same world matrix.
        SceneNode fresh = world.CreateNode("fresh", child.Parent);
        // Scale is copied separately because the next call sets just position and rotation.
        fresh.LocalScale = child.LocalScale;
        fresh.SetLocalPositionAndRotation(child.LocalPosition, child.LocalRotation);
        System.Numerics.Matrix4x4 expected = fresh.LocalToWorld, actual = child.LocalToWorld;
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
                Assert.Equal(expected[row, column], actual[row, column], 1e-4f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalPose(bool keepWorld)
    {
        var world = new World();
        SceneNode a = world.CreateNode("a");
        a.Position = new Vec3(5, 0, 0);
        SceneNode b = world.CreateNode("b");
        b.Position = new Vec3(0, 0, 7);
        b.Rotation = Quat.Euler(0, 90, 0);
        SceneNode child = world.CreateNode("child", a);
        child.LocalPosition = new Vec3(1, 0, 0);
        // The child stands at 5 + 1 = 6 on X, and this world position must survive when keepWorld
        // is true.
        Vec3 before = child.Position;
        child.SetParent(b, keepWorld);
        Assert.Same(b, child.Parent);
        Assert.Contains(child, b.Children);
        Assert.DoesNotContain(child, a.Children);
        if (keepWorld) Assert.True(Near(before, child.Position));
        else Assert.True(Near(new Vec3(0, 0, 6), child.Position));
        // A null parent is valid and moves the node to the world's root list.
        child.SetParent(null);
        Assert.Contains(child, world.RootNodes);
    }

    [Fact]
    public void ChildrenAreOrderedAndFoundByName()
    {
        var world = new World();
        SceneNode root = world.CreateNode("root");
        SceneNode a = world.CreateNode("a", root);
        SceneNode b = world.CreateNode("b", root);
        SceneNode deep = world.CreateNode("deep", a);
        // Children start in creation order, a then b; index 0 puts b first and pushes a to 1.
        b.SetSiblingIndex(0);
        Assert.Same(b, root.GetChild(0));
        Assert.Same(a, root.GetChild(1));
        Assert.Same(a, root.FindChild("a"));
        // FindChild looks at direct children, so a grandchild gives null, while FindDescendant
        // searches further down.
        Assert.Null(root.FindChild("deep"));
        Assert.Same(deep, root.FindDescendant("deep"));
        // The root is already an ancestor of deep, so this would close a loop, and the call must
        // throw instead.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }

    [Fact]
    public void ComponentsAreFoundOnSelfAncestorsAndDescendants()
    {
        var world = new World();
        SceneNode root = world.CreateNode("root");
        SceneNode mid = world.CreateNode("mid", root);
        SceneNode leaf = world.CreateNode("leaf", mid);
        var top = root.AddComponent<Probe>();
        var low = leaf.AddComponent<Probe>();
        // Despite its name the search begins at the node itself, so leaf finds its own Probe
        // before the one on root. GetComponentInChildren likewise starts with the node it is
        // called on.
        Assert.Same(low, leaf.GetComponentInParent<Probe>());
        Assert.Same(top, mid.GetComponentInParent<Probe>());
        Assert.Same(top, root.GetComponentInChildren<Probe>());
        Assert.Same(low, mid.GetComponentInChildren<Probe>());
        Assert.True(leaf.TryGetComponent(out Probe found));
        Assert.Same(low, found);
        Assert.Null(mid.GetComponent<Probe>());
        leaf.SetActive(false);
        // Inactive nodes are skipped by default, so mid finds nothing until includeInactive is
        // passed.
        Assert.Null(mid.GetComponentInChildren<Probe>());
        Assert.Same(low, mid.GetComponentInChildren<Probe>(includeInactive: true));
        var all = new List<Probe>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(new[] { top, low }, all);
        // The list still holds two entries from the call above, so ending with one shows that the
        // method clears it before filling.
        root.GetComponentsInChildren(all);
        Assert.Equal(new[] { top }, all);
    }
}
