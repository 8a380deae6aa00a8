/*
 * Checks that a time scale of zero stops simulated time while Tick goes on running frames, and
 * that pending work resumes afterwards. One world holds a Counter, a Runner with a waiting routine
 * and a delayed call, and a falling body. Values noted after one normal tick are compared after
 * the held frames and again once the scale is back at 1.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;

namespace CrownChase.Engine.Tests.Scene;

public sealed class TimeScaleTests
{
    private sealed class Counter : Component
    {
        public int fixedSteps;
        public float lastDelta = -1f;

        protected override void FixedUpdate() => fixedSteps++;

        protected override void Update() => lastDelta = World.Time.DeltaTime;
    }

    [Fact]
    public void Time_scale_zero_holds_physics_routines_delayed_calls_and_the_clock_while_frames_go_on()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        Counter counter = world.CreateNode("c").AddComponent<Counter>();
        Runner runner = world.CreateNode("r").AddComponent<Runner>();
        PhysicsBody body = world.CreateNode("ball").AddComponent<PhysicsBody>();
        body.Node.AddComponent<SphereCollider>();
        world.Tick(1f / 60f);
        runner.StartRoutine(runner.Steps(RoutineWait.Seconds(0.5f)));
        runner.Invoke(nameof(Runner.Hit), 0.2f);
        float height = body.Node.Position.Y;
        int steps = counter.fixedSteps;
        float clock = world.Time.TimeSinceStart;

        world.Time.TimeScale = 0f;
        // These ticks make 2 s unscaled, far beyond the 0.5 s wait and the 0.2 s delay.
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);

        Assert.Equal(steps, counter.fixedSteps);
        Assert.Equal(height, body.Node.Position.Y);
        Assert.Equal(clock, world.Time.TimeSinceStart);
        // Zero needs an Update in a held frame, because the field starts at -1 and the normal tick
        // took 1/60 s.
        Assert.Equal(0f, counter.lastDelta);
        Assert.Equal(1f / 60f, world.Time.UnscaledDeltaTime, 5);
        Assert.Equal(0, runner.hits);
        Assert.DoesNotContain(runner.log, l => l.StartsWith("step1", StringComparison.Ordinal));

        world.Time.TimeScale = 1f;
        for (int i = 0; i < 40; i++) world.Tick(1f / 60f);

        Assert.True(counter.fixedSteps > steps);
        Assert.True(body.Node.Position.Y < height);
        // Forty ticks make about 0.67 s, so both waits end, and the held frames have not queued
        // extra hits.
        Assert.Equal(1, runner.hits);
        Assert.Contains(runner.log, l => l.StartsWith("step1", StringComparison.Ordinal));
    }
}
