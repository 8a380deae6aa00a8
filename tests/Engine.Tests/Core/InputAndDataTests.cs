/*
 * Checks small services a world offers: input frames, animator parameters, stored settings, the
 * log, and what happens when a component's callback throws. The input tests give the world a
 * Scripted source, let Tick poll it and read world.Input afterwards; the callback test also works
 * through Tick, while the others call their object directly. Each test builds its own world or
 * log, so nothing carries over from one to the next.
 */
using CrownChase.Engine.Animation;
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Engine.Tests.Scene;

namespace CrownChase.Engine.Tests.Core;

public class InputAndDataTests
{
    /// <summary>
    /// Runs its action on one poll and then forgets it. A later poll writes nothing, so whatever
    /// has changed after that tick was cleared by the world itself.
    /// </summary>
    private sealed class Scripted : IInputSource
    {
        public Action<InputFrame>? next;

        public void Poll(InputFrame into)
        {
            next?.Invoke(into);
            next = null;
        }
    }

    [Fact]
    public void InputIsSnapshotAtFrameStartAndClearedNextFrame()
    {
        var world = new World();
        var source = new Scripted();
        world.InputSource = source;
        source.next = f =>
        {
            f.PointerPressed = true;
            f.PointerPosition = new Vec2(10, 20);
            f.PressKey(Key.Space);
            f.ScrollDelta = 2f;
        };
        // Setting the source and its script has no effect yet; the values arrive when Tick polls.
        Assert.False(world.Input.PointerPressed);
        world.Tick(0.01f);
        Assert.True(world.Input.PointerPressed);
        // The script sets only the presses, for pointer and key alike; the held state follows from
        // them in the same frame.
        Assert.True(world.Input.PointerHeld);
        Assert.True(world.Input.KeyPressed(Key.Space));
        Assert.True(world.Input.KeyHeld(Key.Space));
        Assert.False(world.Input.KeyPressed(Key.A));
        Assert.Equal(2f, world.Input.ScrollDelta);
        // Nothing is scripted for this tick. Presses and scroll last one frame and are gone, while
        // the pointer position stays at 10, 20.
        world.Tick(0.01f);
        Assert.False(world.Input.PointerPressed);
        Assert.False(world.Input.KeyPressed(Key.Space));
        Assert.Equal(0f, world.Input.ScrollDelta);
        Assert.True(world.Input.PointerPosition == new Vec2(10, 20));
    }

    [Fact]
    public void GamepadReadsAtRestUnlessConnectedAndClampsItsAxes()
    {
        var world = new World();
        var source = new Scripted();
        world.InputSource = source;
        // GamepadConnected is left unset, so the axis and the button written here must both read
        // as at rest.
        source.next = f =>
        {
            f.SetAxis(GamepadAxis.LeftX, 0.7f);
            f.PressButton(GamepadButton.Start);
        };
        world.Tick(0.01f);
        Assert.False(world.Input.GamepadConnected);
        Assert.Equal(0f, world.Input.GamepadAxis(GamepadAxis.LeftX));
        Assert.False(world.Input.ButtonPressed(GamepadButton.Start));

        source.next = f =>
        {
            f.GamepadConnected = true;
            // An axis value of 3 comes back as 1, and one that is not a number comes back as 0, so
            // game code does not have to check for either.
            f.SetAxis(GamepadAxis.LeftX, 3f);
            f.SetAxis(GamepadAxis.LeftY, float.NaN);
            f.PressButton(GamepadButton.Start);
        };
        world.Tick(0.01f);
        Assert.Equal(1f, world.Input.GamepadAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, world.Input.GamepadAxis(GamepadAxis.LeftY));
        Assert.True(world.Input.ButtonPressed(GamepadButton.Start));
        Assert.True(world.Input.ButtonHeld(GamepadButton.Start));

        // The empty poll does not report a gamepad, so it counts as gone and its held button goes
        // with it. A source has to report the connection on every poll.
        world.Tick(0.01f);
        Assert.False(world.Input.GamepadConnected);
        Assert.False(world.Input.ButtonHeld(GamepadButton.Start));
    }

    [Fact]
    public void AnimatorKeepsParametersByName()
    {
        var world = new World();
        var anim = world.CreateNode("panel").AddComponent<Animator>();
        // A parameter that was never set reads as false and does not throw.
        Assert.False(anim.GetBool("Enable"));
        anim.SetBool("Enable", true);
        anim.SetInteger("Level", 3);
        anim.SetFloat("Speed", 1.5f);
        anim.SetTrigger("Hit");
        Assert.True(anim.GetBool("Enable"));
        Assert.Equal(3, anim.GetInteger("Level"));
        Assert.Equal(1.5f, anim.GetFloat("Speed"));
        // Consuming answers true and clears the trigger in one step, so a trigger is acted on
        // once.
        Assert.True(anim.ConsumeTrigger("Hit"));
        Assert.False(anim.IsTriggerSet("Hit"));
        // Set again so that ResetTrigger has something to clear; otherwise the last check would
        // pass on the trigger consumed above.
        anim.SetTrigger("Hit");
        anim.ResetTrigger("Hit");
        Assert.False(anim.ConsumeTrigger("Hit"));
    }

    [Fact]
    public void MemoryStoreHasGetSetDelete()
    {
        // A new world comes with a working store that needs no setting up.
        StoredSettings store = new World().Store;
        Assert.False(store.Has("PlayerData"));
        Assert.Equal("fallback", store.Get("PlayerData", "fallback"));
        store.Set("PlayerData", "{}");
        Assert.True(store.Has("PlayerData"));
        Assert.Equal("{}", store.Get("PlayerData"));
        store.Delete("PlayerData");
        // Reading a deleted key without a fallback still gives an answer instead of throwing.
        Assert.Equal("", store.Get("PlayerData"));
    }

    [Fact]
    public void LogKeepsLinesAndRaisesWritten()
    {
        var log = new DebugLog();
        var heard = new List<LogLine>();
        // Subscribed before the first line is written, so that heard can match the log's own list
        // entry for entry.
        log.Written += heard.Add;
        log.Info("Load Game");
        log.Warning("Remove Node");
        // The expected lines are new objects, so this relies on LogLine comparing by level and
        // text.
        Assert.Equal(new[] { new LogLine(LogLevel.Info, "Load Game"), new LogLine(LogLevel.Warning, "Remove Node") }, log.Lines);
        Assert.Equal(log.Lines, heard);
        log.Clear();
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_line_is_said_later_without_a_new_string(bool withNumber)
    {
        // The fewest of a few, each with a fresh log (see AllocationCheck): the line's first saying in the process
        // may carry what the runtime now and then puts on the thread as it starts a piece of code.
        long allocated = AllocationCheck.Fewest(() =>
        {
            var log = new DebugLog();
            // A name made at run time, as a car's is: the line is found by its parts' text, not by the same objects.
            string name = string.Concat("Car", " - AI");
            if (withNumber)
                log.Prepare(name, " take ", 25, " damage");
            else
                log.Prepare("Ball Collider with car: ", name);
            // Equal in text to the prepared name but a different object. It is made before the
            // measurement because joining strings allocates.
            string again = string.Concat("Car", " - AI");

            long bytes = AllocationCheck.Bytes(() =>
            {
                if (withNumber)
                    log.Info(again, " take ", 25, " damage");
                else
                    log.Info("Ball Collider with car: ", again);
            });

            // Zero bytes alone would also fit a log that wrote nothing, so the text is checked as
            // well, outside the measured action.
            Assert.Equal(withNumber ? "Car - AI take 25 damage" : "Ball Collider with car: Car - AI", log.Lines[^1].Text);
            return bytes;
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void CallbackErrorsAreLoggedAndTheLoopGoesOn()
    {
        var world = new World();
        var bad = world.CreateNode("bad").AddComponent<Thrower>();
        // A Probe that does not throw: its journal shows that another component's exception did
        // not keep it from being updated in the same tick.
        var good = world.CreateNode("good").AddComponent<Scene.Probe>();
        world.Tick(0f);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower"));
        Assert.Contains("p.Update", good.journal);
        // Off in a new world, as the first tick shows. Once on, the callback's exception leaves
        // Tick and reaches the caller.
        world.RethrowCallbackErrors = true;
        Assert.Throws<InvalidOperationException>(() => world.Tick(0f));
        // Throwing in two ticks has not destroyed the component; an error does not remove its
        // source.
        Assert.True(bad.IsAlive());
    }

    /// <summary>
    /// The name matters: the test looks for "Thrower" in the text of the logged error.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
