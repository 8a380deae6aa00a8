/*
 * Checks how a component's routines and delayed calls advance while a test ticks its world by
 * hand. Setup builds a fresh world holding one Runner, or a subclass of it, and the test then
 * starts routines or schedules methods by name. The results are mainly read from Runner's log,
 * where Steps stamps its entries with the frame count and LateUpdate adds an entry that shows the
 * order within a frame. Waits and delays run down during Tick, so their length can be counted in
 * ticks.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;

namespace CrownChase.Engine.Tests.Scene;

internal class Runner : Component
{
    public List<string> log = new();
    public int hits;

    /// <summary>
    /// Logs step0 before the first wait and one entry after each wait, so n waits give n + 1
    /// entries, and "step2@36" means the second wait ended in frame 36.
    /// </summary>
    public IEnumerator<RoutineWait> Steps(params RoutineWait[] waits)
    {
        log.Add($"step0@{World.Time.FrameCount}");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"step{i + 1}@{World.Time.FrameCount}");
        }
    }

    /// <summary>
    /// Fire and Secret are not accessible to the test class, which names them by string, so a
    /// rename here must be carried into those strings.
    /// </summary>
    protected virtual void Fire() => log.Add("base.Fire");
    private void Secret() => log.Add("Secret");
    public void Hit() => hits++;
    /// <summary>
    /// Adds an entry per ticked frame, so a test that compares just the step or call entries has to
    /// filter these out.
    /// </summary>
    protected override void LateUpdate() => log.Add($"late@{World.Time.FrameCount}");
}

internal class FastRunner : Runner
{
    protected override void Fire() => log.Add("fast.Fire");
}

public class RoutineTests
{
    private static (World, Runner) Setup<T>() where T : Runner, new()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var r = world.CreateNode("r").AddComponent<T>();
        return (world, r);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndSecondsWaitSpreadsOverFramesAtSixtyHertz()
    {
        var (world, r) = Setup<Runner>();
        r.StartRoutine(r.Steps(RoutineWait.Seconds(0.5f), RoutineWait.Seconds(0.1f)));
        // No tick has happened yet, so this entry proves that StartRoutine itself runs the body up
        // to its first yield.
        Assert.Equal(new[] { "step0@0" }, r.log);
        for (int i = 0; i < 40; i++) world.Tick(1f / 60f);
        // 0.5 s reached at frame 30; then 0.1 s later at frame 36
        Assert.Contains("step1@30", r.log);
        Assert.Contains("step2@36", r.log);
    }

    [Fact]
    public void NextFrameAndDefaultWaitOneFrame()
    {
        var (world, r) = Setup<Runner>();
        // A default wait has to behave like NextFrame: each costs one tick, and the third tick
        // shows that nothing more is logged.
        r.StartRoutine(r.Steps(RoutineWait.NextFrame, default));
        world.Tick(0.01f);
        world.Tick(0.01f);
        world.Tick(0.01f);
        Assert.Equal(new[] { "step0@0", "step1@1", "step2@2" }, r.log.Where(l => l.StartsWith("step")));
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateOfTheSameFrame()
    {
        var (world, r) = Setup<Runner>();
        world.Tick(0.01f);
        // Drops late@1 from the first tick so the final comparison can cover the whole log,
        // including the order of late and step entries.
        r.log.Clear();
        r.StartRoutine(r.Steps(RoutineWait.EndOfFrame, RoutineWait.EndOfFrame));
        world.Tick(0.01f);
        world.Tick(0.01f);
        Assert.Equal(new[] { "step0@1", "late@2", "step1@2", "late@3", "step2@3" }, r.log);
    }

    [Fact]
    public void UntilAndForWaitForTheirCondition()
    {
        var (world, r) = Setup<Runner>();
        bool go = false;
        TimedRoutine first = r.StartRoutine(r.Steps(RoutineWait.Until(() => go)));
        var other = new List<string>();
        r.StartRoutine(Waiter(first, other, world));
        world.Tick(0.01f);
        world.Tick(0.01f);
        Assert.False(first.IsFinished);
        Assert.Empty(other);
        go = true;
        world.Tick(0.01f);
        Assert.True(first.IsFinished);
        world.Tick(0.01f);
        // The condition turns true before the third tick, so first ends in frame 3, and "after@3"
        // shows the waiter resuming in that same frame. The fourth tick adds no second entry.
        Assert.Equal(new[] { "after@3" }, other);
    }

    private static IEnumerator<RoutineWait> Waiter(TimedRoutine first, List<string> sink, World world)
    {
        yield return RoutineWait.For(first);
        sink.Add($"after@{world.Time.FrameCount}");
    }

    [Fact]
    public void StoppingByHandleOrAllEndsRoutinesIncludingFromInside()
    {
        var (world, r) = Setup<Runner>();
        TimedRoutine a = r.StartRoutine(r.Steps(default, default, default));
        TimedRoutine b = r.StartRoutine(r.Steps(default, default, default));
        TimedRoutine? self = null;
        // The body runs to its first yield inside StartRoutine, before self is assigned, so it
        // receives a function that fetches the handle later.
        self = r.StartRoutine(StopsItself(() => self!, r));
        world.Tick(0.01f);
        r.StopRoutine(a);
        Assert.True(a.IsFinished);
        world.Tick(0.01f);
        Assert.True(self.IsFinished);
        // Two of b's three waits are over, so it is still running and StopAllRoutines has
        // something to end.
        Assert.False(b.IsFinished);
        r.StopAllRoutines();
        Assert.True(b.IsFinished);
        // If b were still alive, the next tick would add step3 and break the comparison with this
        // snapshot.
        string[] before = r.log.Where(l => !l.StartsWith("late")).ToArray();
        world.Tick(0.01f);
        Assert.Equal(before, r.log.Where(l => !l.StartsWith("late")));
        Assert.Contains("after-stop", r.log);
        Assert.DoesNotContain("never", r.log);
    }

    private static IEnumerator<RoutineWait> StopsItself(Func<TimedRoutine> me, Runner r)
    {
        yield return default;
        // Stopping the running routine does not cut its body short: it continues to the next yield
        // and is not resumed after that.
        r.StopRoutine(me());
        r.log.Add("after-stop");
        yield return default;
        r.log.Add("never");
    }

    [Fact]
    public void RoutinesEndWhenTheNodeIsDeactivatedOrDestroyed()
    {
        var (world, r) = Setup<Runner>();
        TimedRoutine a = r.StartRoutine(r.Steps(default, default));
        // Deactivation ends the routine at once, without a tick. Reactivating does not revive it,
        // or the later tick would log step1.
        r.Node.SetActive(false);
        Assert.True(a.IsFinished);
        r.Node.SetActive(true);
        TimedRoutine b = r.StartRoutine(r.Steps(RoutineWait.Seconds(5f)));
        world.Destroy(r.Node);
        world.Tick(0.01f);
        Assert.True(b.IsFinished);
        Assert.DoesNotContain(r.log, l => l.StartsWith("step1"));
    }

    [Fact]
    public void DisablingTheComponentDoesNotStopItsRoutines()
    {
        var (world, r) = Setup<Runner>();
        TimedRoutine a = r.StartRoutine(r.Steps(RoutineWait.NextFrame));
        // Unlike deactivating the node, disabling the component leaves the routine alive, so its
        // single wait still ends in frame 1.
        r.Enabled = false;
        world.Tick(0.01f);
        Assert.True(a.IsFinished);
        Assert.Contains("step1@1", r.log);
    }

    [Fact]
    public void DelayedCallsRunTheMostDerivedOverrideAfterTheDelay()
    {
        var (world, r) = Setup<FastRunner>();
        r.Invoke("Fire", 0.1f);
        // Secret is private to Runner while the component is a FastRunner, so the lookup by name
        // must also reach private methods of a base class.
        r.Invoke("Secret", 0.05f);
        Assert.True(r.IsInvoking("Fire"));
        // Five ticks make about 0.083 s, past Secret's 0.05 s but short of Fire's 0.1 s, which the
        // sixth tick reaches.
        for (int i = 0; i < 5; i++) world.Tick(1f / 60f);
        Assert.Equal(new[] { "Secret" }, r.log.Where(l => !l.StartsWith("late")));
        world.Tick(1f / 60f);
        Assert.Equal(new[] { "Secret", "fast.Fire" }, r.log.Where(l => !l.StartsWith("late")));
        Assert.False(r.IsInvoking("Fire"));
    }

    [Fact]
    public void DelayedCallsCancelByNameOrAllAndDieWithTheComponent()
    {
        var (world, r) = Setup<Runner>();
        r.Invoke("Hit", 0.1f);
        r.Invoke("Fire", 0.1f);
        r.CancelInvoke("Hit");
        Assert.False(r.IsInvoking("Hit"));
        Assert.True(r.IsInvoking("Fire"));
        r.CancelInvoke();
        Assert.False(r.IsInvoking("Fire"));
        // Hit is scheduled again so that destroying the component is what has to cancel it; the
        // ten ticks make 0.5 s, well past the delay.
        r.Invoke("Hit", 0.1f);
        world.Destroy(r);
        for (int i = 0; i < 10; i++) world.Tick(0.05f);
        Assert.Equal(0, r.hits);
        Assert.DoesNotContain("base.Fire", r.log);
    }

    [Fact]
    public void UnknownDelayedCallNamesLogAWarning()
    {
        var (world, r) = Setup<Runner>();
        r.Invoke("NoSuchThing", 0.1f);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("NoSuchThing"));
        // An unknown name is reported in the log and leaves nothing pending, rather than throwing.
        Assert.False(r.IsInvoking("NoSuchThing"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APreparedDelayedCallIsScheduledWithoutAllocating(bool prepared)
    {
        // A fresh world each run: its type table has not seen the operation yet.
        long fewest = AllocationCheck.Fewest(() =>
        {
            var (world, r) = Setup<Runner>();
            // Scheduling and cancelling another operation first gets one-time scheduling work out
            // of the way, so the measured call differs between the two cases by whether Hit was
            // prepared.
            r.Invoke("Fire", 0.1f);
            r.CancelInvoke();
            if (prepared) r.PrepareInvoke("Hit");
            long bytes = AllocationCheck.Bytes(() => r.Invoke("Hit", 0.1f));
            world.Tick(0.2f);
            return bytes;
        });
        if (prepared)
            Assert.Equal(0, fewest);
        else
            Assert.True(fewest > 0, "an unprepared first call builds its delegate when scheduled");
    }

    [Fact]
    public void PreparingAnUnknownOperationLogsAWarning()
    {
        var (world, r) = Setup<Runner>();
        r.PrepareInvoke("NoSuchThing");
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("NoSuchThing"));
    }
}
