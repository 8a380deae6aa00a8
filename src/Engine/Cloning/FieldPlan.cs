using System.Reflection;

namespace CrownChase.Engine;

/// <summary>The fields one type copies when cloned, found by reflection once.</summary>
internal sealed class FieldPlan
{
    public FieldPlan(FieldInfo[] valueFields, FieldInfo[] referenceFields)
    {
        ValueFields = valueFields;
        ReferenceFields = referenceFields;
    }

    /// <summary>Value-type fields: copied as they are.</summary>
    public FieldInfo[] ValueFields { get; }

    /// <summary>Reference fields: remapped, deep-copied or shared depending on what they hold.</summary>
    public FieldInfo[] ReferenceFields { get; }

    /// <summary>Scene data of a component type: public instance fields unless [NotSceneData], non-public ones with [SceneData].</summary>
    public static FieldPlan ForComponent(Type type)
    {
        var values = new List<FieldInfo>();
        var refs = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool sceneData = f.IsPublic
                    ? !f.IsDefined(typeof(NotSceneDataAttribute), false)
                    : f.IsDefined(typeof(SceneDataAttribute), false);
                if (!sceneData || f.IsInitOnly || f.IsLiteral) continue;
                (f.FieldType.IsValueType ? values : refs).Add(f);
            }
        }
        return new FieldPlan(values.ToArray(), refs.ToArray());
    }

    /// <summary>Every instance field of a record type, whatever its visibility.</summary>
    public static FieldPlan ForRecord(Type type)
    {
        var values = new List<FieldInfo>();
        var refs = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                (f.FieldType.IsValueType ? values : refs).Add(f);
            }
        }
        return new FieldPlan(values.ToArray(), refs.ToArray());
    }
}
