/*
 * Reflects over one component type to learn which engine moments it overrides and to make its
 * parameterless methods callable by name. The override flags are settled once, in the constructor.
 * Named operations are searched for on first request, compiled into delegates and kept, so a later
 * request for the same name costs one dictionary read.
 */
using System.Reflection;
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Physics;

namespace CrownChase.Engine.Scene;

/// <summary>What the loop and cloning need to know about one component type, discovered once per world.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Type[] NoParameters = Type.EmptyTypes;
    private static readonly Type[] CollisionParameter = [typeof(Physics.Collision)];

    /// <summary>
    /// A null value records a name already searched for without a match, so a miss is not searched
    /// again.
    /// </summary>
    private readonly Dictionary<string, Action<Component>?> operations = new(StringComparer.Ordinal);

    public ComponentTypeInfo(Type type, FieldPlan plan)
    {
        Type = type;
        Plan = plan;
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasCollisionEnter = Overrides(type, "OnCollisionEnter", CollisionParameter);
    }

    public Type Type { get; }

    public FieldPlan Plan { get; }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    /// <summary>Whether contact starts mean anything to this type; the physics world builds them only for such.</summary>
    public bool HasCollisionEnter { get; }

    /// <summary>
    /// A type that leaves the moment alone resolves to Component's own empty virtual; an override
    /// inherited from an intermediate base class still counts.
    /// </summary>
    private static bool Overrides(Type type, string name, Type[]? parameters = null)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, null, parameters ?? NoParameters, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    /// <summary>The parameterless method of that name nearest the runtime type, or null.</summary>
    public Action<Component>? FindOperation(string name)
    {
        if (operations.TryGetValue(name, out Action<Component>? call)) return call;
        call = null;
        // Climbs one class at a time because reflection on a derived type does not return its
        // bases' private methods.
        for (Type? t = Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, NoParameters, null);
            if (m is null) continue;
            var target = System.Linq.Expressions.Expression.Parameter(typeof(Component), "c");
            // The cast fits any declaring class to one delegate shape, so the delegate accepts
            // only instances of that class.
            var body = System.Linq.Expressions.Expression.Call(
                System.Linq.Expressions.Expression.Convert(target, m.DeclaringType!), m);
            call = System.Linq.Expressions.Expression.Lambda<Action<Component>>(body, target).Compile();
            break;
        }
        operations[name] = call;
        return call;
    }
}
