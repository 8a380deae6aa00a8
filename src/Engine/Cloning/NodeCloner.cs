/*
 * Copies a node tree in two passes. The first creates or revives each node and component and
 * records source-to-copy pairs in `map`; the second copies component fields, so a reference to a
 * node later in the tree already finds its copy. CloneTree builds a new tree, while ReviveTree
 * overwrites a used clone and refills the lists, arrays and records it holds. Both share `map`,
 * `pairs` and `busy`, which are reset when a run ends, while plans, categories and compiled
 * delegates stay cached per type.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Cloning;

/// <summary>
/// Deep-copies a node hierarchy with its components. References into the copied hierarchy are remapped to the
/// copies, references outside it are kept, [PlainRecord] objects and lists/arrays are copied by value.
/// </summary>
internal sealed class NodeCloner
{
    private enum Category
    {
        /// <summary>
        /// Fallback kind: the reference itself is handed on, so source and copy point at one
        /// object.
        /// </summary>
        Shared,
        Record,
        List,
        Array,
    }

    private readonly World world;
    private readonly Dictionary<Type, FieldPlan> recordPlans = new();
    private readonly Dictionary<Type, Category> categories = new();
    private readonly Dictionary<Type, Func<Component>> factories = new();
    private readonly Dictionary<Type, Action<object, object>> valueListCopiers = new();
    /// <summary>
    /// Remembers the negative answer too, so a list of references skips the element check on later
    /// copies.
    /// </summary>
    private readonly HashSet<Type> nonValueLists = new();
    /// <summary>
    /// Compared by reference, so two equal but distinct objects get a copy each. It also holds the
    /// lists, arrays and records met so far, which keeps aliases shared and ends cycles.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> pairs = new();
    private bool busy;

    public NodeCloner(World world) => this.world = world;

    /// <summary>
    /// Builds a new plan, with its reflection and later its compiled copier, on each call; the
    /// copying below reads the plan held in typeInfo instead.
    /// </summary>
    public FieldPlan PlanFor(Type componentType) => FieldPlan.ForComponent(componentType);

    /// <summary>Builds the copy without callbacks; the caller attaches it and runs creation steps.</summary>
    public SceneNode CloneTree(SceneNode source, SceneNode? parent)
    {
        // Checked before the try, so that a refused nested call does not reach the finally and
        // wipe the map of the clone still running.
        if (busy) throw new InvalidOperationException("Cloning cannot start while another clone is being copied.");
        busy = true;
        try
        {
            // A copy takes its template flag from its new parent, not from the source: cloning a
            // template under no parent gives an ordinary node.
            bool template = parent?.IsTemplate ?? false;
            SceneNode root = CopyNode(source, parent, template);
            root.Name = source.Name + " (Clone)";
            MarkCopied(root, root);
            // Must wait for the full tree: a root component that refers to a grandchild would
            // otherwise keep the source's grandchild, because the map had no entry for it yet.
            for (int i = 0; i < pairs.Count; i++) CopyFields(pairs[i].Source, pairs[i].Copy);
            return root;
        }
        finally
        {
            // Entries left here would make the next clone of the same source point into this copy,
            // and would keep both trees alive.
            map.Clear();
            pairs.Clear();
            busy = false;
        }
    }

    private SceneNode CopyNode(SceneNode source, SceneNode? parent, bool template)
    {
        var node = new SceneNode(world, source.Name, template)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        node.activeSelf = source.activeSelf;
        node.CopyLocalPose(source);
        map[source] = node;
        if (parent is not null)
        {
            node.SetParentRaw(parent);
            parent.children.Add(node);
        }
        List<Component> comps = source.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component src = comps[i];
            // A skipped component gets no map entry, so a field referring to it keeps the source's
            // destroyed one. The same holds for destroyed children below.
            if (src.destroyed) continue;
            Component copy = Create(src.GetType());
            copy.enabled = src.enabled;
            // Tells template parts from parts added at run time; NodePools removes components
            // without this mark when the clone retires.
            copy.copied = true;
            // Attached while its scene data still has the constructor's values; the source's
            // values arrive in the second pass.
            world.Attach(node, copy);
            map[src] = copy;
            pairs.Add((src, copy));
        }
        for (int i = 0; i < source.children.Count; i++)
        {
            SceneNode child = source.children[i];
            if (!child.destroyed) CopyNode(child, node, template);
        }
        return node;
    }

    /// <summary>
    /// Gives each node of the copy the same root. NodePools uses it to find the pooled clone a part
    /// belongs to and to drop children that came from elsewhere.
    /// </summary>
    private static void MarkCopied(SceneNode node, SceneNode root)
    {
        node.copyRoot = root;
        for (int i = 0; i < node.children.Count; i++) MarkCopied(node.children[i], root);
    }

    /// <summary>
    /// Brings a retired clone of <paramref name="template"/> back as a fresh copy of it, without callbacks: node
    /// flags, names and poses from the template, every component reset to its constructor's state and then given the
    /// template's scene data, references into the template mapped onto the clone as for a new copy. Lists, arrays
    /// and records the clone already holds are refilled rather than replaced.
    /// </summary>
    public SceneNode ReviveTree(SceneNode used, SceneNode template, SceneNode? parent, NodePools pools)
    {
        if (busy) throw new InvalidOperationException("Cloning cannot start while another clone is being copied.");
        busy = true;
        try
        {
            ReviveNode(used, template, pools);
            // Set after ReviveNode, which gives the root the template's plain name. The lookup
            // throws for a template that is not kept.
            used.Name = pools.CloneName(template);
            used.SetParentRaw(parent);
            if (parent is not null) parent.children.Add(used);
            for (int i = 0; i < pairs.Count; i++) CopyFieldsInto(pairs[i].Source, pairs[i].Copy);
            return used;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            busy = false;
        }
    }

    /// <summary>
    /// Pairs nodes and components by index, so both trees must have the same shape;
    /// NodePools.Retire checks this before it queues a clone.
    /// </summary>
    private void ReviveNode(SceneNode used, SceneNode template, NodePools pools)
    {
        used.Name = template.Name;
        used.Tag = template.Tag;
        used.Layer = template.Layer;
        used.activeSelf = template.activeSelf;
        used.destroyed = false;
        used.pendingDestroy = false;
        used.life++;
        used.keptAcrossLoads = false;
        used.CopyLocalPose(template);
        map[template] = used;
        List<Component> comps = template.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component src = comps[i];
            Component copy = used.components[i];
            // Restores the fields outside the scene data. Scene fields are left alone here and are
            // overwritten later by CopyFieldsInto, once the map is complete.
            pools.FreshStateFor(copy).Reset(copy);
            copy.ResetLifecycle();
            copy.enabled = src.enabled;
            map[src] = copy;
            pairs.Add((src, copy));
        }
        for (int i = 0; i < template.children.Count; i++)
        {
            SceneNode child = used.children[i];
            // The child is already in the used node's list, so just its parent link is set again.
            child.SetParentRaw(used);
            ReviveNode(child, template.children[i], pools);
        }
    }

    /// <summary>
    /// Passes along what the copy already holds in each reference field, so that its storage can be
    /// reused.
    /// </summary>
    private void CopyFieldsInto(Component source, Component copy)
    {
        FieldPlan plan = source.typeInfo.Plan;
        plan.CopyValues(source, copy);
        var refs = plan.ReferenceFields;
        for (int i = 0; i < refs.Length; i++) refs[i].SetValue(copy, CopyValueInto(refs[i].GetValue(source), refs[i].GetValue(copy)));
    }

    // Like CopyValue, but a list, array or record of the same kind already in the target is refilled in place.
    private object? CopyValueInto(object? value, object? current)
    {
        // Nothing to refill in these cases. The reference check matters most: if the clone holds
        // the template's own list, clearing the target would empty the source as well, so it gets
        // a new copy.
        if (value is null || current is null || ReferenceEquals(value, current) || value.GetType() != current.GetType()
            || value is string || value is SceneNode || value is Component)
        {
            return CopyValue(value);
        }
        // Two fields sharing one list in the template end up sharing one in the clone: the first
        // refills it, the second finds it here.
        if (map.TryGetValue(value, out object? done)) return done;
        Type type = value.GetType();
        switch (CategoryOf(type))
        {
            case Category.Record:
                if (!recordPlans.TryGetValue(type, out FieldPlan? plan))
                {
                    plan = FieldPlan.ForRecord(type);
                    recordPlans[type] = plan;
                }
                // Mapped before its fields are copied, so a record that leads back to itself finds
                // this entry instead of recursing forever.
                map[value] = current;
                plan.CopyValues(value, current);
                var refs = plan.ReferenceFields;
                for (int i = 0; i < refs.Length; i++) refs[i].SetValue(current, CopyValueInto(refs[i].GetValue(value), refs[i].GetValue(current)));
                return current;
            case Category.List:
                map[value] = current;
                if (valueListCopiers.TryGetValue(type, out Action<object, object>? copyValues) || IsValueList(type, out copyValues))
                {
                    copyValues!(value, current);
                    return current;
                }
                var source = (IList)value;
                var list = (IList)current;
                // Entries the list already holds are refilled in place (a material stays the same object).
                int keep = Math.Min(source.Count, list.Count);
                // With 3 source entries and 5 held, three are refilled and indexes 4 and 3 are
                // removed; with 2 held, two are refilled and the third is added.
                for (int i = 0; i < keep; i++) list[i] = CopyValueInto(source[i], list[i]);
                // Runs from the end, so a removal shifts no entry still to be visited.
                for (int i = list.Count - 1; i >= source.Count; i--) list.RemoveAt(i);
                for (int i = keep; i < source.Count; i++) list.Add(CopyValue(source[i]));
                return current;
            case Category.Array:
                var from = (Array)value;
                var to = (Array)current;
                // An array cannot change length, so 4 elements against 6 held means a new array.
                if (from.Length != to.Length) return CopyValue(value);
                map[value] = current;
                // Value elements are copied in one block. Reference elements go through CopyValue,
                // so records inside a reused array are still new objects.
                if (type.GetElementType()!.IsValueType) Array.Copy(from, to, from.Length);
                else for (int i = 0; i < from.Length; i++) to.SetValue(CopyValue(from.GetValue(i)), i);
                return current;
            default:
                return value;
        }
    }

    // A list of values is refilled without boxing each value through IList; the copier is found once per type.
    private bool IsValueList(Type listType, out Action<object, object>? copier)
    {
        copier = null;
        if (nonValueLists.Contains(listType))
        {
            return false;
        }
        // CategoryOf lets through just List<> itself, so there is exactly one type argument.
        Type element = listType.GetGenericArguments()[0];
        if (!element.IsValueType)
        {
            nonValueLists.Add(listType);
            return false;
        }
        // Binds the generic copier to the element type, so List<int> gets CopyValueList<int>.
        var method = typeof(NodeCloner).GetMethod(nameof(CopyValueList), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(element);
        copier = method.CreateDelegate<Action<object, object>>();
        valueListCopiers[listType] = copier;
        return true;
    }

    private static void CopyValueList<T>(object from, object to)
    {
        var target = (List<T>)to;
        // Clear keeps the capacity, so refilling with no more entries than the list has room for
        // allocates no new storage. The two lists must be different objects.
        target.Clear();
        target.AddRange((List<T>)from);
    }

    internal Component Create(Type type)
    {
        if (!factories.TryGetValue(type, out Func<Component>? factory))
        {
            // Needs a parameterless constructor, and throws for a type without one. The compiled
            // delegate runs that constructor and its field initialisers, unlike the creation of
            // records.
            var ctor = System.Linq.Expressions.Expression.New(type);
            factory = System.Linq.Expressions.Expression.Lambda<Func<Component>>(ctor).Compile();
            factories[type] = factory;
        }
        return factory();
    }

    private void CopyFields(Component source, Component copy)
    {
        FieldPlan plan = source.typeInfo.Plan;
        CopyPlan(plan, source, copy);
    }

    /// <summary>
    /// Shared by components and records; CopyRecord and CopyValue call back into it for nested
    /// records.
    /// </summary>
    private void CopyPlan(FieldPlan plan, object source, object copy)
    {
        plan.CopyValues(source, copy);
        var refs = plan.ReferenceFields;
        for (int i = 0; i < refs.Length; i++) refs[i].SetValue(copy, CopyValue(refs[i].GetValue(source)));
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneNode node:
                // A node missing from the map lies outside the copied tree or was skipped, and the
                // reference to it is kept.
                return map.TryGetValue(node, out object? n) ? n : node;
            case Component component:
                return map.TryGetValue(component, out object? c) ? c : component;
        }
        Type type = value.GetType();
        switch (CategoryOf(type))
        {
            case Category.Record:
                return CopyRecord(value, type);
            case Category.List:
                return CopyList((IList)value, type);
            case Category.Array:
                return CopyArray((Array)value, type);
            default:
                return value;
        }
    }

    /// <summary>
    /// The attribute is tested first, so a marked type is a record whatever else it is.
    /// List&lt;int&gt; is a List and int[] an Array, but int[,], a dictionary or an unmarked
    /// non-generic class derived from List&lt;int&gt; is Shared.
    /// </summary>
    private Category CategoryOf(Type type)
    {
        if (categories.TryGetValue(type, out Category cat)) return cat;
        if (type.IsDefined(typeof(PlainRecordAttribute), true)) cat = Category.Record;
        else if (type.IsArray && type.GetArrayRank() == 1) cat = Category.Array;
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) cat = Category.List;
        else cat = Category.Shared;
        categories[type] = cat;
        return cat;
    }

    private object CopyRecord(object source, Type type)
    {
        if (map.TryGetValue(source, out object? done)) return done;
        if (!recordPlans.TryGetValue(type, out FieldPlan? plan))
        {
            plan = FieldPlan.ForRecord(type);
            recordPlans[type] = plan;
        }
        // Runs no constructor or field initialiser. Nothing stays unset, because a record's plan
        // covers its instance fields of any visibility, inherited ones included.
        object copy = RuntimeHelpers.GetUninitializedObject(type);
        map[source] = copy;
        CopyPlan(plan, source, copy);
        return copy;
    }

    private object CopyList(IList source, Type type)
    {
        if (map.TryGetValue(source, out object? done)) return done;
        // The count is passed as capacity: the list starts empty and does not have to grow while
        // it is filled.
        var copy = (IList)Activator.CreateInstance(type, source.Count)!;
        map[source] = copy;
        for (int i = 0; i < source.Count; i++) copy.Add(CopyValue(source[i]));
        return copy;
    }

    private object CopyArray(Array source, Type type)
    {
        if (map.TryGetValue(source, out object? done)) return done;
        var copy = Array.CreateInstance(type.GetElementType()!, source.Length);
        // Entered before the elements are copied, so an element that refers back to this array
        // gets the copy.
        map[source] = copy;
        if (type.GetElementType()!.IsValueType)
        {
            Array.Copy(source, copy, source.Length);
        }
        else
        {
            for (int i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i)), i);
        }
        return copy;
    }
}
