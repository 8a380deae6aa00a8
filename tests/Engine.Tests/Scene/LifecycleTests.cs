/*
 * Fixes the order and number of component callbacks that a World makes in a frame. Each test
 * attaches Probe components, which write moments to a journal and can run code inside them, then
 * calls Tick with a chosen frame time and compares the journal. That time decides how many physics
 * steps of 0.02 s run, and so how often FixedUpdate appears. Journals are often cleared between
 * phases so that an assertion covers just the last action.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Scene;

public class LifecycleTests
{
    private static World NewWorld() => new(new WorldOptions { Seed = 1 });

    [Fact]
    public void MomentsRunInTheDocumentedOrder()
    {
        World world = NewWorld();
        var p = world.CreateNode("n").AddComponent<Probe>();
        List<string> journal = p.journal;
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);

        journal.Clear();
        // Exactly one physics step long, so FixedUpdate appears once.
        world.Tick(0.02f);
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, journal);

        journal.Clear();
        world.SetPaused(true);
        world.SetPaused(false);
        world.Destroy(p.Node);
        Assert.True(p.IsAlive());
        // Too short to complete a physics step, hence no FixedUpdate in the expected list. The
        // destroyed probe still updates before its teardown.
        world.Tick(0.001f);
        Assert.False(p.IsAlive());
        Assert.Equal(new[] { "p.Pause(True)", "p.Pause(False)", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, journal);
    }

    /// <summary>
    /// Takes 1, 4 or 15 of 16 probes out of the update order, from a single gap to nearly the whole
    /// list.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(15)]
    public void UpdatesRunOnceEachInEnablingOrderWhileComponentsComeAndGo(int disabled)
    {
        World world = NewWorld();
        var journal = new List<string>();
        var probes = new List<Probe>();
        for (int i = 0; i < 16; i++)
        {
            var p = world.CreateNode("n" + i).AddComponent<Probe>();
            p.label = "p" + i;
            p.journal = journal;
            probes.Add(p);
        }
        world.Tick(0.02f);

        // The first ones go (leaving holes, or enough of them to close up), then come back at the end of the order.
        var order = probes.Select(p => p.label).ToList();
        for (int i = 0; i < disabled; i++)
        {
            probes[i].Enabled = false;
            order.Remove(probes[i].label);
        }
        journal.Clear();
        world.Tick(0.02f);
        // Each pass visits the enabled probes before the next pass begins, so the expected journal
        // is the same order repeated for FixedUpdate, Update and LateUpdate.
        Assert.Equal(order.Select(l => l + ".FixedUpdate").Concat(order.Select(l => l + ".Update")).Concat(order.Select(l => l + ".LateUpdate")), journal);

        for (int i = 0; i < disabled; i++)
        {
            probes[i].Enabled = true;
            order.Add(probes[i].label);
        }
        journal.Clear();
        world.Tick(0.02f);
        Assert.Equal(order.Select(l => l + ".FixedUpdate").Concat(order.Select(l => l + ".Update")).Concat(order.Select(l => l + ".LateUpdate")), journal);
    }

    [Fact]
    public void AwakeAndEnableRunAtCreationOnActiveNodes()
    {
        World world = NewWorld();
        var p = world.CreateNode("n").AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, p.journal);
        Assert.True(p.IsActiveAndEnabled);
    }

    [Fact]
    public void InactiveNodesDelayAwakeUntilActivated()
    {
        World world = NewWorld();
        SceneNode parent = world.CreateNode("parent");
        parent.SetActive(false);
        SceneNode child = world.CreateNode("child", parent);
        var p = child.AddComponent<Probe>();
        // The probe sits on an active child of an inactive parent, and that is enough to hold back
        // Awake, through a whole frame too.
        Assert.Empty(p.journal);
        Assert.False(child.ActiveInHierarchy);
        world.Tick(0.02f);
        Assert.Empty(p.journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, p.journal);
        world.Tick(0.02f);
        // The same journal has been kept since creation, so this also shows that Awake and
        // OnEnable did not run again.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, p.journal);
    }

    [Fact]
    public void DeactivatingASubtreeDisablesAndReactivatingReEnables()
    {
        World world = NewWorld();
        SceneNode root = world.CreateNode("root");
        SceneNode mid = world.CreateNode("mid", root);
        SceneNode leaf = world.CreateNode("leaf", mid);
        var journal = new List<string>();
        var a = mid.AddComponent<Probe>();
        var b = leaf.AddComponent<Probe>();
        var off = leaf.AddComponent<Probe>();
        off.Enabled = false;
        a.label = "a"; b.label = "b"; off.label = "off";
        a.journal = b.journal = off.journal = journal;
        world.Tick(0.0f);
        journal.Clear();

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Deactivating the root changes ActiveInHierarchy below it but leaves each child's own
        // flag alone, which is what lets reactivation restore the former state.
        Assert.True(leaf.ActiveSelf);
        // The probe named off was disabled already, so it has nothing to leave and stays silent
        // here and on reactivation.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable" }, journal);
        world.Tick(0.02f);
        Assert.Equal(2, journal.Count);

        journal.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "a.OnEnable", "b.OnEnable" }, journal);

        journal.Clear();
        off.Enabled = true;
        off.Enabled = false;
        // Setting Enabled on an active node runs the matching callback at once, without a frame in
        // between.
        Assert.Equal(new[] { "off.OnEnable", "off.OnDisable" }, journal);
    }

    [Fact]
    public void ChildInactiveSelfStaysInactiveWhenParentReactivates()
    {
        World world = NewWorld();
        SceneNode root = world.CreateNode("root");
        SceneNode child = world.CreateNode("child", root);
        var p = child.AddComponent<Probe>();
        child.SetActive(false);
        root.SetActive(false);
        // Dropped here so that a callback caused by reactivating the root would be the sole entry.
        p.journal.Clear();
        root.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(p.journal);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstStepAndComponentsAddedMidFrameStartNextPass()
    {
        World world = NewWorld();
        var journal = new List<string>();
        var host = world.CreateNode("host").AddComponent<Probe>();
        host.journal = journal;
        host.label = "host";
        Probe? late = null;
        host.onMoment = (self, moment) =>
        {
            // The null check adds the second probe just once; without it each later Update would
            // add another.
            if (moment == "Update" && late is null)
            {
                late = self.Node.AddComponent<Probe>();
                late.label = "late";
                late.journal = journal;
            }
        };
        world.Tick(0.0f); // no physics step
        // The late probe was added during Update, yet it gets neither Start nor LateUpdate in that
        // frame.
        Assert.Equal(new[] { "host.Start", "host.Update", "host.LateUpdate" }, journal);
        journal.Clear();
        world.Tick(0.02f);
        // Its Start comes at the head of the next frame, before the physics step, and from then on
        // it follows host in each pass.
        Assert.Equal(new[] { "late.Start", "host.FixedUpdate", "late.FixedUpdate", "host.Update", "late.Update", "host.LateUpdate", "late.LateUpdate" }, journal);
    }

    [Fact]
    public void RemovingComponentsDuringAPassIsSafe()
    {
        World world = NewWorld();
        var journal = new List<string>();
        var a = world.CreateNode("a").AddComponent<Probe>();
        var b = world.CreateNode("b").AddComponent<Probe>();
        a.label = "a"; b.label = "b";
        a.journal = b.journal = journal;
        a.onMoment = (self, m) =>
        {
            // Removes b while the Update pass is under way and before b's turn, so the pass must
            // skip an entry it has not reached yet.
            if (m == "Update") { b.Enabled = false; world.DestroyImmediate(b.Node); }
        };
        world.Tick(0f);
        Assert.Contains("a.Update", journal);
        Assert.DoesNotContain("b.Update", journal);
        Assert.False(b.IsAlive());
        // A further frame checks that the update lists can still be walked after the removal.
        world.Tick(0f);
    }

    /// <summary>
    /// Steps are the whole multiples of 0.02 s in the frame: 0.05 s gives 2 with 0.01 s left over,
    /// and 0.019 s gives none. One second would be 50 steps, but a frame is limited to 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.019f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 5)]
    [InlineData(1f, 8)]
    public void PhysicsStepsPerFrameFollowTheAccumulatorAndTheBound(float delta, int expectedSteps)
    {
        World world = NewWorld();
        var p = world.CreateNode("n").AddComponent<Probe>();
        world.Tick(delta);
        Assert.Equal(expectedSteps, p.journal.Count(j => j == "p.FixedUpdate"));
        Assert.Equal(expectedSteps, world.Time.PhysicsStepsThisFrame);
    }

    [Fact]
    public void ExcessPhysicsTimeIsDroppedAndSixtyHertzAveragesFiftySteps()
    {
        World world = NewWorld();
        var p = world.CreateNode("n").AddComponent<Probe>();
        world.Tick(1f);
        p.journal.Clear();
        world.Tick(0.02f);
        // One second ran just 8 steps. Had the unused time been kept, this frame would again run
        // several steps instead of one.
        Assert.Single(p.journal, j => j == "p.FixedUpdate");

        p.journal.Clear();
        for (int i = 0; i < 60; i++) world.Tick(1f / 60f);
        // 60 frames of 1/60 s make 1 s, or 50 steps of 0.02 s. The range leaves a step either way
        // for the remainder carried over and float rounding.
        Assert.InRange(p.journal.Count(j => j == "p.FixedUpdate"), 49, 51);
    }

    [Fact]
    public void TimeReportsStepLengthInsidePhysicsAndFrameDeltaOutside()
    {
        World world = NewWorld();
        var p = world.CreateNode("n").AddComponent<Probe>();
        var seen = new List<(string, float, bool)>();
        p.onMoment = (self, m) => seen.Add((m, world.Time.DeltaTime, world.Time.InPhysicsStep));
        world.Tick(0.05f);
        // DeltaTime depends on where it is read: the fixed step length inside physics and the
        // whole frame time in Update.
        Assert.Contains(("FixedUpdate", 0.02f, true), seen);
        Assert.Contains(("Update", 0.05f, false), seen);
        Assert.Equal(0.05f, world.Time.TimeSinceStart, 5);
        Assert.Equal(1, world.Time.FrameCount);
        Assert.Equal(60, world.Time.TargetFrameRate);
    }

    [Fact]
    public void EngineSystemsStepAfterFixedUpdateAndEndTheFrameAfterDestruction()
    {
        World world = NewWorld();
        var journal = new List<string>();
        var sys = world.GetSystem<RecordingSystem>();
        sys.journal = journal;
        // The system is made on first request and the same instance is returned afterwards, so the
        // journal assigned above stays in use.
        Assert.Same(sys, world.GetSystem<RecordingSystem>());
        var p = world.CreateNode("n").AddComponent<Probe>();
        p.journal = journal;
        world.Destroy(p.Node);
        world.Tick(0.04f);
        // 0.04 s gives two physics steps, each running FixedUpdate before the system's step.
        // FrameEnd comes last, after the destroyed probe's teardown.
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "sys.PhysicsStep", "p.FixedUpdate", "sys.PhysicsStep", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy", "sys.FrameEnd" }, journal);
    }

    /// <summary>
    /// Writes to the probe's journal, so engine-side and component-side moments can be compared in
    /// one sequence.
    /// </summary>
    private sealed class RecordingSystem : EngineSystem
    {
        public List<string> journal = new();
        public override void PhysicsStep(float dt) => journal.Add("sys.PhysicsStep");
        public override void FrameEnd() => journal.Add("sys.FrameEnd");
    }
}
