using System.Reflection;
using System.Reflection.Emit;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Cloning;

/// <summary>The fields one type copies when cloned, found by reflection once.</summary>
internal sealed class FieldPlan
{
    private Action<object, object>? copyValues;

    public FieldPlan(FieldInfo[] valueFields, FieldInfo[] referenceFields)
    {
        ValueFields = valueFields;
        ReferenceFields = referenceFields;
    }

    /// <summary>Value-type fields: copied as they are.</summary>
    public FieldInfo[] ValueFields { get; }

    /// <summary>Copies every value field from the first object to the second, without boxing a value on the way.</summary>
    public Action<object, object> CopyValues => copyValues ??= CompileValueCopy(ValueFields);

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

    // Reading a value field through reflection boxes it; a clone of a big template boxed hundreds of them.
    private static Action<object, object> CompileValueCopy(FieldInfo[] fields)
    {
        if (fields.Length == 0) return static (_, _) => { };
        var method = new DynamicMethod("CopyValueFields", null, [typeof(object), typeof(object)], typeof(FieldPlan).Module,
            skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        foreach (FieldInfo f in fields)
            EmitCopyField(il, f);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    /// <summary>Emits <c>((Owner)arg1).f = ((Owner)arg0).f</c>: a field copied from the first argument to the second.</summary>
    internal static void EmitCopyField(ILGenerator il, FieldInfo f)
    {
        Type owner = f.DeclaringType!;
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Stfld, f);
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
