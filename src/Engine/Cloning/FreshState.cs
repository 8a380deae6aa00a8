using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Cloning;

/// <summary>
/// How a used component goes back to what its constructor made, without allocating: the fields that are not scene
/// data (those the template copy sets afterwards) are reset from an untouched instance of the type. Value fields
/// and strings are copied, references the constructor left empty are cleared, collections are emptied, an array
/// made by the constructor gets its contents back, an empty one keeps the instance's own storage. A type whose
/// constructor leaves any other object behind cannot be reset; templates holding one are never pooled.
/// </summary>
internal sealed class FreshState
{
    private readonly object pristine;
    private readonly Action<object, object> reset;

    private FreshState(object pristine, Action<object, object> reset)
    {
        this.pristine = pristine;
        this.reset = reset;
    }

    /// <summary>Why the type cannot be reset, or null when it can.</summary>
    public string? Refusal { get; private init; }

    public bool CanReset => Refusal is null;

    public void Reset(object used) => reset(pristine, used);

    public static FreshState For(Type type, Func<Component> factory, FieldPlan scenePlan)
    {
        object pristine = factory();
        var sceneFields = new HashSet<FieldInfo>(scenePlan.ValueFields.Concat(scenePlan.ReferenceFields));
        var method = new DynamicMethod("ResetFields", null, [typeof(object), typeof(object)], typeof(FreshState).Module,
            skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (sceneFields.Contains(f) || f.IsLiteral || f.IsDefined(typeof(PoolStorageAttribute), false))
                {
                    continue;
                }
                string? refusal = EmitReset(il, f, f.GetValue(pristine), pristine);
                if (refusal is not null)
                {
                    return new FreshState(pristine, static (_, _) => { }) { Refusal = $"{type.Name}.{f.Name}: {refusal}" };
                }
            }
        }
        il.Emit(OpCodes.Ret);
        return new FreshState(pristine, method.CreateDelegate<Action<object, object>>());
    }

    private static string? EmitReset(ILGenerator il, FieldInfo f, object? value, object pristine)
    {
        Type owner = f.DeclaringType!;
        bool writable = !f.IsInitOnly;
        if (f.FieldType.IsValueType || value is null || value is string || (value is Delegate d && d.Target != pristine))
        {
            if (!writable)
            {
                // Set by the constructor and never again: the instance still holds what it was built with.
                return f.FieldType.IsValueType || value is null || value is string || value is Delegate ? null : "read-only";
            }
            FieldPlan.EmitCopyField(il, f);
            return null;
        }
        if (value is Delegate)
        {
            // Bound to the instance that made it: the used instance's own delegate is the fresh one's twin.
            return null;
        }
        if (value is Array array)
        {
            // An empty array is storage still to be grown; the instance keeps what it grew. A filled one gets the
            // constructor's contents back.
            if (array.Length == 0)
            {
                return null;
            }
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, owner);
            if (writable)
            {
                il.Emit(OpCodes.Dup);
            }
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Call, typeof(FreshState).GetMethod(nameof(RestoreArray), BindingFlags.NonPublic | BindingFlags.Static)!);
            if (writable)
            {
                il.Emit(OpCodes.Castclass, f.FieldType);
                il.Emit(OpCodes.Stfld, f);
            }
            else
            {
                il.Emit(OpCodes.Pop);
            }
            return null;
        }
        MethodInfo? clear = value.GetType().GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (IsEmptyCollection(value) && clear is not null)
        {
            // An empty collection of the constructor's: the instance's own one, emptied.
            Label skip = il.DefineLabel();
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Isinst, value.GetType());
            il.Emit(OpCodes.Dup);
            il.Emit(OpCodes.Brfalse_S, skip);
            il.Emit(OpCodes.Callvirt, clear);
            il.Emit(OpCodes.Ldnull);
            il.MarkLabel(skip);
            il.Emit(OpCodes.Pop);
            return null;
        }
        return $"holds a {value.GetType().Name} from its constructor";
    }

    private static bool IsEmptyCollection(object value) => value switch
    {
        ICollection c => c.Count == 0,
        _ => value.GetType().GetProperty("Count")?.GetValue(value) is 0,
    };

    private static Array RestoreArray(Array? own, Array pristine)
    {
        if (own is not null && own.Length == pristine.Length && own.GetType() == pristine.GetType())
        {
            Array.Copy(pristine, own, own.Length);
            return own;
        }
        return (Array)pristine.Clone();
    }
}
