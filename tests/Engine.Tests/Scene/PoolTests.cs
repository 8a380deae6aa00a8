/*
 * Checks that World.Pools can hand a destroyed clone out again without a trace of its earlier
 * life. A template must first be accepted by Keep; its destroyed clones then wait in the pool, and
 * a later Clone takes one that has rested for MinimumRest or makes a new copy. Fill and FillAll
 * put copies there in advance. Most tests dirty a clone, retire it with Destroy and a Tick, clone
 * again and compare the result with a fresh copy. Spawnling, GaugeView, physics bodies and line
 * renderers supply the kinds of state that could leak.
 */
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;

namespace CrownChase.Engine.Tests.Scene;

/// <summary>Shared by reference between a template and its clones (not a plain record, so never copied).</summary>
internal sealed class Journal
{
    public List<string> Lines { get; } = new();
}

/// <summary>A spawned thing with everything a game component leans on: moments, a routine, a delayed call, working state.</summary>
internal sealed class Spawnling : Component
{
    public Journal? journal;
    public float speed = 2f;
    public SceneNode? marker;
    /// <summary>
    /// Not scene data, so a clone begins at 0 whatever the template or an earlier life held; speed,
    /// by contrast, is copied from the template.
    /// </summary>
    [NotSceneData] public int hits;
    private int ticks;
    /// <summary>
    /// A readonly list cannot be replaced on reuse, so a second life looks fresh only if its
    /// contents are emptied.
    /// </summary>
    private readonly List<int> seen = new();
    private string? lastCall;

    public int Ticks => ticks;
    public int Seen => seen.Count;
    public string? LastCall => lastCall;

    /// <summary>
    /// With a null journal the whole call is skipped, including the building of the string. The
    /// allocation test depends on that.
    /// </summary>
    private void Note(string moment) => journal?.Lines.Add($"{Node.Name}.{moment}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        StartRoutine(Count());
        // Puts a call in the world's schedule that outlives the frame, so retiring the clone
        // before 0.5 s has passed must cancel it.
        Invoke(nameof(Ring), 0.5f);
    }

    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Never ends by itself and adds one tick and one list entry per frame. If a first life's
    /// routine kept running after reuse, Ticks and Seen would run ahead of a fresh copy's.
    /// </summary>
    private IEnumerator<RoutineWait> Count()
    {
        while (true)
        {
            ticks++;
            seen.Add(ticks);
            yield return RoutineWait.NextFrame;
        }
    }

    private void Ring() => lastCall = "Ring";
}

/// <summary>What a builder hands a panel: its parts by name, a list of them and a value, as a screen's view does.</summary>
[PlainRecord]
internal sealed record GaugeView(SceneNode Needle, MeshRenderer Face, List<SceneNode> Marks, float Scale);

/// <summary>
/// Holds a record made of references and a list, which must be copied per clone and redirected into
/// that clone.
/// </summary>
internal sealed class Gauge : Component
{
    public GaugeView? view;
}

internal sealed class HoldsAnObject : Component
{
    /// <summary>
    /// The generator's inner state cannot be put back to its beginning by the pool, so Keep refuses
    /// a template with this component and names the field.
    /// </summary>
    private readonly Random random = new(1);

    public int Next() => random.Next();
}

public class PoolTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Builds a kept template with a child, a self-reference through marker and a renderer. The
    /// returned list is the one that the template and its clones write to.
    /// </summary>
    private static (World world, SceneNode template, List<string> journal) Build()
    {
        var world = new World(new WorldOptions { Seed = 2 });
        // Lets a retired clone be reused straight away; tests about resting or filling set their
        // own value afterwards.
        world.Pools.MinimumRest = 0f;
        var journal = new Journal();
        SceneNode template = world.CreateTemplate("Spark");
        SceneNode marker = world.CreateNode("Marker", template);
        marker.LocalPosition = new Vec3(0f, 1f, 0f);
        Spawnling s = template.AddComponent<Spawnling>();
        s.journal = journal;
        s.marker = marker;
        template.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
        Assert.True(world.Pools.Keep(template));
        return (world, template, journal.Lines);
    }

    /// <summary>
    /// Ticks whole frames until the summed time reaches the given seconds, so it can run up to a
    /// frame longer than asked.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) world.Tick(Frame);
    }

    [Fact]
    public void A_pooled_clone_lives_its_second_life_exactly_like_a_fresh_copy()
    {
        (World world, SceneNode template, List<string> journal) = Build();
        SceneNode first = world.Clone(template, new Vec3(5f, 0f, 0f), Quat.Identity);
        Spawnling firstLife = first.GetComponent<Spawnling>()!;
        // Long enough for Start to run, which leaves a live routine and a pending Ring call behind
        // when the clone is retired.
        Run(world, 0.1f);
        firstLife.speed = 9f;
        firstLife.hits = 3;
        first.FindChild("Marker")!.LocalPosition = new Vec3(7f, 7f, 7f);
        // A destruction still pending from the first life must not reach the second.
        world.Destroy(first, 5f);
        // Retires the clone at the end of the next frame, while the 5-second request above is
        // still outstanding.
        world.Destroy(first);
        world.Tick(Frame);
        Assert.False(first.IsAlive());
        Assert.Equal(1, world.Pools.WaitingFor(template));
        journal.Clear();

        SceneNode second = world.Clone(template, new Vec3(-3f, 0f, 0f), Quat.Identity);
        SceneNode fresh = world.Clone(template, new Vec3(-3f, 0f, 0f), Quat.Identity);
        Run(world, 0.2f);

        // The pool held one clone: the first request took it and the second had to make a new
        // copy.
        Assert.Same(first, second);
        Assert.NotSame(second, fresh);
        Spawnling again = second.GetComponent<Spawnling>()!, newOne = fresh.GetComponent<Spawnling>()!;
        // The reused clone goes through Awake and OnEnable again, inside Clone, and Start at its
        // next frame, just as the new copy does.
        Assert.Equal(new[] { "Spark (Clone).Awake", "Spark (Clone).OnEnable", "Spark (Clone).Awake", "Spark (Clone).OnEnable",
            "Spark (Clone).Start", "Spark (Clone).Start" }, journal);
        // Both have lived the same frames since, so equal counters mean that nothing was carried
        // over from the first life.
        Assert.Equal((newOne.speed, newOne.hits, newOne.Ticks, newOne.Seen, newOne.LastCall), (again.speed, again.hits, again.Ticks, again.Seen, again.LastCall));
        Assert.Equal(2f, again.speed);
        Assert.Equal(0, again.hits);
        // References into the template point into the clone itself, the child back at its template pose.
        Assert.Same(second.FindChild("Marker"), again.marker);
        // Root (-3, 0, 0) plus the template's offset (0, 1, 0). The (7, 7, 7) set during the first
        // life is gone.
        Assert.Equal(new Vec3(-3f, 1f, 0f), again.marker!.Position);
        Assert.Equal(new Vec3(-3f, 0f, 0f), second.Position);
        Assert.Equal("Spark (Clone)", second.Name);

        // The first life's delayed call fell due 0.5 s after its start, before the second life's: it never rings.
        Run(world, 0.25f);
        // The second life is about 0.45 s old. The first life's call would have come due about
        // 0.38 s into it.
        Assert.Null(again.LastCall);
        Run(world, 0.15f);
        // Now about 0.6 s old, past its own 0.5 s delay, so the second life's call has come.
        Assert.Equal("Ring", again.LastCall);
        // And its 5-second destruction was forgotten with it.
        Run(world, 5f);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void A_view_record_is_copied_with_each_clone_and_points_into_it_in_a_first_life_and_a_pooled_one()
    {
        var world = new World(new WorldOptions { Seed = 2 });
        world.Pools.MinimumRest = 0f;
        SceneNode template = world.CreateTemplate("Gauge");
        SceneNode needle = world.CreateNode("Needle", template);
        SceneNode mark = world.CreateNode("Mark", template);
        MeshRenderer face = template.AddComponent<MeshRenderer>();
        Gauge gauge = template.AddComponent<Gauge>();
        // Marks repeats the needle, so the copy has to map a list entry and a direct property to
        // the same cloned node.
        gauge.view = new GaugeView(needle, face, [needle, mark], 1.5f);
        Assert.True(world.Pools.Keep(template));

        SceneNode first = world.Clone(template);
        GaugeView firstView = first.GetComponent<Gauge>()!.view!;
        AssertPointsInto(first, firstView);
        Assert.NotSame(gauge.view, firstView);
        // A later life must not see what this one did to its record.
        firstView.Marks.Clear();
        world.Destroy(first);
        world.Tick(Frame);

        SceneNode second = world.Clone(template);
        SceneNode fresh = world.Clone(template);

        Assert.Same(first, second);
        AssertPointsInto(second, second.GetComponent<Gauge>()!.view!);
        AssertPointsInto(fresh, fresh.GetComponent<Gauge>()!.view!);
        // The template's own record is untouched by its clones.
        Assert.Equal([needle, mark], gauge.view.Marks);
        Assert.Same(needle, gauge.view.Needle);
    }

    /// <summary>
    /// Looks the parts up by name or type in the given clone and requires the view to hold those
    /// same objects, which rules out the template's parts and another clone's.
    /// </summary>
    private static void AssertPointsInto(SceneNode clone, GaugeView view)
    {
        Assert.Same(clone.FindChild("Needle"), view.Needle);
        Assert.Same(clone.GetComponent<MeshRenderer>(), view.Face);
        Assert.Equal([clone.FindChild("Needle")!, clone.FindChild("Mark")!], view.Marks);
        Assert.Equal(1.5f, view.Scale);
    }

    [Fact]
    public void Clones_copied_ahead_are_handed_out_at_once_and_live_exactly_like_fresh_copies()
    {
        (World world, SceneNode template, List<string> journal) = Build();
        // Copies made in advance are still handed out at once below, so the 2 s of rest applies to
        // retired clones, not to these.
        world.Pools.MinimumRest = 2f;
        // Asked for at keeping, filled when the scene loads.
        Assert.True(world.Pools.Keep(template, ready: 3));
        Assert.Equal(3, world.Pools.FillAll());
        // The number is a target, not an amount to add: 3 are waiting already, so nothing is
        // copied.
        Assert.Equal(0, world.Pools.Fill(template, 3));
        Assert.Equal(3, world.Pools.WaitingFor(template));
        // Copied ahead, never in the scene: no moment ran, nothing of them is live.
        Assert.Empty(journal);
        Assert.DoesNotContain(world.RootNodes, n => n.Name.StartsWith("Spark", StringComparison.Ordinal));
        // Scene data set on the template after the fill still reaches the copies.
        template.GetComponent<Spawnling>()!.speed = 4f;

        var filled = new List<SceneNode>();
        for (int i = 0; i < 3; i++) filled.Add(world.Clone(template, new Vec3(i, 0f, 0f), Quat.Identity));
        Assert.Equal(0, world.Pools.WaitingFor(template));
        SceneNode fresh = world.Clone(template, new Vec3(9f, 0f, 0f), Quat.Identity);
        // The fourth clone found the pool empty and was copied anew, so it does not count as
        // reused.
        Assert.Equal(3, world.Pools.Reused);
        // Beyond the 0.5 s delay, so the comparison below covers the delayed call as well.
        Run(world, 0.6f);

        string[] moments = ["Awake", "OnEnable", "Start"];
        foreach (string moment in moments)
        {
            // Three filled clones and one fresh one, each passing each moment once.
            Assert.Equal(4, journal.Count(line => line == $"Spark (Clone).{moment}"));
        }
        Spawnling newOne = fresh.GetComponent<Spawnling>()!;
        Assert.Equal(4f, newOne.speed);
        foreach (SceneNode node in filled)
        {
            Spawnling s = node.GetComponent<Spawnling>()!;
            Assert.Equal("Spark (Clone)", node.Name);
            Assert.Equal((newOne.speed, newOne.hits, newOne.Ticks, newOne.Seen, newOne.LastCall), (s.speed, s.hits, s.Ticks, s.Seen, s.LastCall));
            Assert.Same(node.FindChild("Marker"), s.marker);
            Assert.Equal(node.Position + new Vec3(0f, 1f, 0f), s.marker!.Position);
        }
        // They go back to the pool like any clone.
        world.Destroy(filled[0]);
        world.Tick(Frame);
        // Counted as waiting after one frame although it has not rested for 2 s, so this number
        // includes clones that cannot be handed out yet.
        Assert.Equal(1, world.Pools.WaitingFor(template));
        // A template that Keep has not accepted gets no copies.
        Assert.Equal(0, world.Pools.Fill(world.CreateTemplate("Not kept"), 2));
    }

    [Fact]
    public void A_body_copied_ahead_falls_like_a_fresh_one()
    {
        var world = new World(new WorldOptions { Seed = 2 });
        SceneNode template = world.CreateTemplate("Ball");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<PhysicsBody>().Mass = 2f;
        Assert.True(world.Pools.Keep(template));
        Assert.Equal(1, world.Pools.Fill(template, 1));
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        // The copy exists but its body has not joined the simulation; that happens once it is
        // handed out.
        Assert.Equal(0, physics.BodyCount);

        SceneNode filled = world.Clone(template, new Vec3(0f, 10f, 0f), Quat.Identity);
        SceneNode fresh = world.Clone(template, new Vec3(5f, 10f, 0f), Quat.Identity);
        Assert.Equal(1, world.Pools.Reused);
        Run(world, 0.5f);
        Assert.Equal(2, physics.BodyCount);
        Assert.True(filled.Position.Y < 9f);
        // Both start at height 10 and run the same frames, so height and speed must agree to four
        // decimals.
        Assert.Equal(fresh.Position.Y, filled.Position.Y, 4);
        Assert.Equal(fresh.GetComponent<PhysicsBody>()!.Velocity.Y, filled.GetComponent<PhysicsBody>()!.Velocity.Y, 4);
    }

    [Fact]
    public void A_pooled_body_comes_back_at_rest_where_it_is_put_and_falls_from_there()
    {
        var world = new World(new WorldOptions { Seed = 2 });
        world.Pools.MinimumRest = 0f;
        SceneNode template = world.CreateTemplate("Ball");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<PhysicsBody>().Mass = 2f;
        Assert.True(world.Pools.Keep(template));
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();

        SceneNode first = world.Clone(template, new Vec3(0f, 10f, 0f), Quat.Identity);
        Run(world, 0.5f);
        Assert.True(first.Position.Y < 9f);
        world.Destroy(first);
        world.Tick(Frame);
        // Retiring a clone takes its body out of the simulation, so a waiting ball neither falls
        // nor collides.
        Assert.Equal(0, physics.BodyCount);

        SceneNode second = world.Clone(template, new Vec3(20f, 10f, 0f), Quat.Identity);
        Assert.Same(first, second);
        // Read before a frame has run, so the speed gathered in the first fall must have been
        // cleared by Clone itself.
        Assert.Equal(Vec3.Zero, second.GetComponent<PhysicsBody>()!.Velocity);
        world.Tick(Frame);
        Assert.Equal(1, physics.BodyCount);
        Run(world, 0.5f);
        // A fall from rest at height 10 for about half a second ends in this range; speed left
        // from the first life would carry the ball lower.
        Assert.InRange(second.Position.Y, 8.5f, 9.2f);
        Assert.Equal(20f, second.Position.X, 3);
    }

    [Fact]
    public void Cloning_a_pooled_template_allocates_nothing()
    {
        (World world, SceneNode template, _) = Build();
        // Silences Note, whose strings and list entries would otherwise be counted as the clone's
        // own allocation.
        template.GetComponent<Spawnling>()!.journal = null;
        // Leaves a clone in the pool and gets first-use work done before the measured call.
        for (int i = 0; i < 3; i++)
        {
            world.Destroy(world.Clone(template));
            world.Tick(Frame);
        }

        // Only Clone runs between the two readings. The assertions come afterwards because they
        // may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        SceneNode copy = world.Clone(template, new Vec3(1f, 2f, 3f), Quat.Identity, null);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Awake and OnEnable ran inside the clone; Start (a routine and a delayed call of the component's own) waits
        // for the next frame.
        Assert.True(copy.IsAlive());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_clone_that_lost_part_of_its_shape_is_dropped_and_a_type_that_cannot_be_reset_is_never_pooled()
    {
        (World world, SceneNode template, _) = Build();
        SceneNode shrunk = world.Clone(template);
        // Removes a single component, not a node, and the clone that lacks it is not accepted
        // back.
        world.Destroy(shrunk.GetComponent<MeshRenderer>());
        world.Tick(Frame);
        world.Destroy(shrunk);
        world.Tick(Frame);
        Assert.Equal(0, world.Pools.WaitingFor(template));
        Assert.NotSame(shrunk, world.Clone(template));

        // A part moved out of the clone that still lives elsewhere is not taken back: the clone goes without it.
        SceneNode robbed = world.Clone(template);
        SceneNode elsewhere = world.CreateNode("Elsewhere");
        // The marker stays alive under another parent, so taking it back would pull it away from
        // its new place.
        robbed.FindChild("Marker")!.SetParent(elsewhere);
        world.Destroy(robbed);
        world.Tick(Frame);
        Assert.Equal(0, world.Pools.WaitingFor(template));
        Assert.True(elsewhere.FindChild("Marker").IsAlive());

        SceneNode odd = world.CreateTemplate("Odd");
        odd.AddComponent<HoldsAnObject>();
        Assert.False(world.Pools.Keep(odd));
        // The refusal names the type and field, which tells the author of a component what keeps
        // it from being pooled.
        Assert.Contains("HoldsAnObject.random", world.Pools.Refusal(odd));
    }

    [Fact]
    public void A_retired_clone_rests_before_it_is_handed_out_again()
    {
        (World world, SceneNode template, _) = Build();
        world.Pools.MinimumRest = 1f;
        SceneNode first = world.Clone(template);
        world.Destroy(first);
        world.Tick(Frame);

        // Only just retired, so first is passed over and a new copy is made although the pool has
        // a clone waiting.
        SceneNode soon = world.Clone(template);
        // Longer than the 1 s rest, after which first may be handed out.
        Run(world, 1.1f);
        SceneNode later = world.Clone(template);

        Assert.NotSame(first, soon);
        Assert.Same(first, later);
    }

    [Fact]
    public void Parts_destroyed_on_their_own_go_back_in_their_places_and_the_clone_is_pooled_whole()
    {
        var world = new World(new WorldOptions { Seed = 2 });
        world.Pools.MinimumRest = 0f;
        SceneNode template = world.CreateTemplate("Segment");
        SceneNode variant = world.CreateNode("Variant", template);
        // Four named siblings make the order visible when parts from the start and the middle are
        // put back.
        foreach (string name in new[] { "A", "B", "C", "D" })
            world.CreateNode(name, variant).AddComponent<BoxCollider>();
        world.CreateNode("Inner", variant.FindChild("C")!);
        Assert.True(world.Pools.Keep(template));

        SceneNode first = world.Clone(template);
        SceneNode firstVariant = first.FindChild("Variant")!;
        // Broken one at a time, a child before its parent, and one part cut from deeper down.
        world.Destroy(firstVariant.FindChild("B"));
        world.Tick(Frame);
        world.Destroy(firstVariant.FindChild("C")!.FindChild("Inner"));
        world.Tick(Frame);
        // Inner was destroyed a frame earlier, so C is already without its child when it goes;
        // both must be rejoined later.
        world.Destroy(firstVariant.FindChild("C"));
        world.Destroy(firstVariant.FindChild("A"));
        world.Tick(Frame);
        Assert.Equal(new[] { "D" }, firstVariant.Children.Select(c => c.Name));
        world.Destroy(first);
        world.Tick(Frame);
        // Unlike a lost component, nodes destroyed separately are gathered again, so the clone
        // still counts as whole.
        Assert.Equal(1, world.Pools.WaitingFor(template));

        SceneNode second = world.Clone(template);
        world.Tick(Frame);
        Assert.Same(first, second);
        SceneNode secondVariant = second.FindChild("Variant")!;
        // The parts were destroyed in the order B, then C and A, so the template's order has to be
        // restored, not the order of loss.
        Assert.Equal(new[] { "A", "B", "C", "D" }, secondVariant.Children.Select(c => c.Name));
        Assert.Equal("Inner", secondVariant.FindChild("C")!.GetChild(0).Name);
        Assert.All(secondVariant.Children, c => Assert.True(c.IsAlive() && c.ActiveInHierarchy && c.GetComponent<BoxCollider>()!.Enabled));
        // Each restored part is solid again: its collider is back in the simulation.
        Assert.All(secondVariant.Children, c => Assert.NotEqual(Vec3.Zero, c.GetComponent<BoxCollider>()!.Bounds.Size));
    }

    [Fact]
    public void What_was_added_at_run_time_is_left_out_and_moved_parts_go_back()
    {
        (World world, SceneNode template, _) = Build();
        SceneNode first = world.Clone(template);
        SceneNode holder = world.CreateNode("Holder", first);
        holder.AddComponent<MeshRenderer>();
        // Moves a template part under a node that the pool will leave out, so it must be rescued
        // before Holder goes.
        first.FindChild("Marker")!.SetParent(holder);
        first.AddComponent<BoxCollider>();
        world.Destroy(first);
        world.Tick(Frame);
        Assert.Equal(1, world.Pools.WaitingFor(template));

        SceneNode second = world.Clone(template, new Vec3(2f, 0f, 0f), Quat.Identity);
        Assert.Same(first, second);
        // Holder is gone and Marker is a direct child of the root again.
        Assert.Equal(new[] { "Marker" }, second.Children.Select(c => c.Name));
        Assert.Equal(new Vec3(2f, 1f, 0f), second.FindChild("Marker")!.Position);
        // The added BoxCollider is gone, and the template's components remain in their first
        // order.
        Assert.Equal(new[] { typeof(Spawnling), typeof(MeshRenderer) }, second.Components.Select(c => c.GetType()));
        Assert.Same(second.FindChild("Marker"), second.GetComponent<Spawnling>()!.marker);
    }

    [Fact]
    public void A_remembered_node_stays_missing_when_its_object_comes_back_from_the_pool()
    {
        (World world, SceneNode template, _) = Build();
        SceneNode first = world.Clone(template);
        // Taken during the first life. A plain SceneNode variable would see the object come alive
        // again; NodeRef must tell the two lives apart.
        var remembered = new NodeRef(first);
        var rememberedChild = new NodeRef(first.FindChild("Marker"));
        Assert.Same(first, remembered.Node);
        world.Destroy(first);
        world.Tick(Frame);
        Assert.False(remembered.IsAlive);

        SceneNode second = world.Clone(template);
        Assert.Same(first, second);
        // The object is alive again, as a new copy: what was remembered of the old one is not.
        Assert.True(second.IsAlive());
        Assert.False(remembered.IsAlive);
        Assert.Null(remembered.Node);
        Assert.False(rememberedChild.IsAlive);
        // A reference made during the second life works, so it is the old references that expired
        // and not the object.
        Assert.Same(second, new NodeRef(second).Node);
        Assert.False(default(NodeRef).IsAlive);
    }

    [Fact]
    public void A_pooled_line_shown_again_keeps_its_room_and_its_own_points()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Pools.MinimumRest = 0f;
        SceneNode template = world.CreateTemplate("Aim");
        // Hidden until its owner needs it, as a cannon's outline is until its car takes the crown.
        SceneNode lineNode = world.CreateNode("Outline", template);
        lineNode.AddComponent<PolylineRenderer>();
        lineNode.SetActive(false);
        Assert.True(world.Pools.Keep(template));

        // Refills the line with 40 points. Clear keeps a list's capacity, so a second filling
        // needs no allocation if the pool left the list and its room in place.
        PolylineRenderer Show(SceneNode clone)
        {
            SceneNode outline = clone.FindChild("Outline")!;
            outline.SetActive(true);
            PolylineRenderer line = outline.GetComponent<PolylineRenderer>()!;
            line.Points.Clear();
            for (int i = 0; i < 40; i++)
                line.Points.Add(new Vec3(i, 0f, 0f));
            return line;
        }

        SceneNode first = world.Clone(template);
        // Grows the list to hold 40 points in the first life, outside the measurement.
        Show(first);
        world.Tick(Frame);
        world.Destroy(first);
        world.Tick(Frame);
        SceneNode second = world.Clone(template);
        world.Tick(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        PolylineRenderer shown = Show(second);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, second);
        Assert.Equal(40, shown.Points.Count);
        // The clones' points never reached the template's line, so its list is not shared with
        // them.
        Assert.Empty(lineNode.GetComponent<PolylineRenderer>()!.Points);
        Assert.Equal(0, allocated);
    }
}
