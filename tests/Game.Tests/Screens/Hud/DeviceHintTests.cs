/*
 * Checks that the tutorial hints name the device touched last. The constructor builds the hints on
 * a bare canvas in a world whose input comes from scripted devices, and keeps three labels that
 * the tests read. Use plays one touch of a device and lets go of it again, so each assertion after
 * it also shows that the hint stays once the device is at rest.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Tests.Drivers;

namespace CrownChase.Game.Tests.Screens.Hud;

/// <summary>The hints name the mouse, the keys or the pad, whichever the player touched last, with the player's own keys.</summary>
public sealed class DeviceHintTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The settings live in memory, so a key rebound in one test does not reach another.
    /// </summary>
    private readonly World world = new(new WorldOptions { Seed = 2, Store = new MemoryStoredSettings() });
    private readonly ScriptedDevices devices = new();
    private readonly Label steerTitle;
    private readonly Label steerLine;
    private readonly Label kingLine;

    public DeviceHintTests()
    {
        // An exception in a callback must reach the test, or a failing hint would look like one
        // that did not change.
        world.RethrowCallbackErrors = true;
        world.InputSource = devices;
        SceneNode canvas = world.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        TutorialUIManager tutorial = TutorialHintsBuilder.Build(canvas);
        TutorialHintPages pages = tutorial.pages!;
        // The labels are taken by position: the title comes first on a page and the line of text
        // second.
        steerTitle = Labels(pages.pages[0])[0];
        steerLine = Labels(pages.pages[0])[1];
        // The king's page shows too, so that its texts follow the device as well.
        pages.pages[1].SetActive(true);
        kingLine = Labels(pages.pages[1])[1];
        Frames(2);
    }

    private static List<Label> Labels(SceneNode page)
    {
        var labels = new List<Label>();
        page.GetComponentsInChildren(labels, true);
        return labels;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            world.Tick(Frame);
    }

    private void Use(Action<ScriptedDevices> use)
    {
        // The touch lasts two frames and the release two more, so the next use begins as a fresh
        // press.
        use(devices);
        Frames(2);
        devices.LetGo();
        devices.PointerUp();
        Frames(2);
    }

    [Fact]
    public void The_mouse_is_named_until_a_key_or_the_pad_is_used_and_no_hint_speaks_of_a_finger()
    {
        Assert.Equal("HOLD AND DRAG", steerTitle.Text);
        Assert.Contains("mouse", steerLine.Text);
        Assert.Contains("Drag with the mouse, or use A D W S or ← → ↑ ↓ to aim", kingLine.Text);

        // Enter steers nothing: any key, not just a bound one, brings up the keys' hint.
        Use(d => d.Hold(Key.Enter));
        Assert.Equal("STEER WITH THE KEYS", steerTitle.Text);
        Assert.Contains("Hold A or ← to steer left", steerLine.Text);
        Assert.Contains("Hold A D W S or ← → ↑ ↓ to move the aim", kingLine.Text);

        Use(d => d.Hold(GamepadButton.FaceDown));
        Assert.Equal("STEER WITH THE PAD", steerTitle.Text);
        Assert.Contains("left stick", steerLine.Text);
        Assert.Contains("the d-pad", kingLine.Text);

        Use(d => d.PointerDown(new Vec2(100f, 100f)));
        Assert.Equal("HOLD AND DRAG", steerTitle.Text);

        foreach (Label label in new[] { steerTitle, steerLine, kingLine })
            Assert.DoesNotContain("finger", label.Text, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("drives itself", kingLine.Text);
    }

    [Fact]
    public void A_stick_resting_off_centre_does_not_take_the_hint_from_the_keys()
    {
        Use(d => d.StickX = 0.3f);
        Use(d => d.Hold(Key.Space));
        // Set outside Use, so the stick stays off centre while no key is held; a tilt of 0.3 must
        // not count as a touch.
        devices.StickX = 0.3f;
        Frames(5);
        Assert.Equal("STEER WITH THE KEYS", steerTitle.Text);
    }

    [Fact]
    public void A_rebound_key_is_what_the_hint_names()
    {
        // The hint names A and the left arrow by default; after the change it must name J alone.
        world.GetSystem<SettingsKeeper>().Change(s => s.controls.SetKey(ControlAction.SteerLeft, Key.J));
        Use(d => d.Hold(Key.J));

        Assert.Contains("Hold J to steer left", steerLine.Text);
    }
}
