/*
 * Boots the whole game in a world with scripted input and an in-memory store, then checks that
 * keys and clicks on the colour swatches reach the saved settings, the picker's widgets and the
 * player's car. The constructor ticks the world until the menu is up, and xUnit builds a new
 * instance per test, so world, store and choice start afresh. Input takes effect through ticks:
 * Tap and Click change the scripted devices and advance the world, after which the tests read the
 * outcome through View, Canvas and Chosen.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Pause;
using CrownChase.Game.Screens.Settings;
using CrownChase.Game.Tests.Drivers;

namespace CrownChase.Game.Tests.Screens.Settings;

/// <summary>The shipped game without a window: the car colour picker of the settings, worked from the keys and the mouse.</summary>
public sealed class CarColorPickerTests
{
    private const float Frame = 1f / 60f;
    private readonly MemoryStoredSettings store = new();
    private readonly ScriptedDevices input = new() { PadConnected = false };
    private readonly World world;
    private readonly GameplayManager match;

    public CarColorPickerTests()
    {
        world = new World(new WorldOptions { Seed = 4, Store = store });
        world.InputSource = input;
        GameScenes.Boot(world);
        GameplayManager? found = null;
        // Ticks until the local player's car is alive and the main menu is enabled. The cap of
        // 3600 frames, 60 simulated seconds at 1/60 s, keeps a boot that gets stuck from hanging
        // the run.
        for (int i = 0; i < 3600 && !(world.Instances.TryGet(out found) && found!.LocalPlayer?.controller?.car.IsAlive() == true
            && world.Instances.TryGet(out UIManager? ui) && ui!.EnabledScreen == UIScreen.MainMenu); i++)
            world.Tick(Frame);
        match = found!;
        Ticks(30);
    }

    private SettingsView View => world.Instances.Find<PauseUIManager>()!.view!.SettingsPanel!.view!;

    private Canvas Canvas => world.FindNode(GameInterfaceBuilder.CanvasName)!.GetComponent<Canvas>()!;

    private int Chosen => world.GetSystem<SettingsKeeper>().Current.playerColor;

    [Fact]
    public void The_keys_walk_the_swatches_and_enter_chooses_the_one_in_focus()
    {
        View.OpenButton.Press();
        Ticks(20);

        for (int i = 0; i < 20 && SwatchInFocus() < 0; i++)
            Tap(Key.Down);
        int first = SwatchInFocus();
        // Two steps left must still land on a swatch: starting from 3, for example, Left twice
        // gives 1, and Right then gives 2.
        Assert.True(first >= 2, $"the keys reached colour swatch {first}");
        Tap(Key.Left);
        Tap(Key.Left);
        Assert.Equal(first - 2, SwatchInFocus());
        Tap(Key.Enter);
        Assert.Equal(first - 2, Chosen);

        Tap(Key.Right);
        Tap(Key.Enter);
        Assert.Equal(first - 1, Chosen);
        // Reads back from the store itself, so the choice must have been written there and not
        // merely held by the keeper.
        Assert.Equal(first - 1, SettingsKeeper.Read(store, new DebugLog()).playerColor);

        // On down from the colours to the switches below them.
        Tap(Key.Down);
        Assert.Equal(SettingsPanelBuilder.FullscreenName, Canvas.Focused!.Node.Name);
    }

    [Fact]
    public void A_click_on_a_swatch_rings_it_names_its_colour_and_repaints_the_waiting_car()
    {
        View.OpenButton.Press();
        Ticks(20);

        Click(View.CarColor.Swatches[1].Node.GetComponent<ScreenRect>()!);

        ColorData blue = GraphicDataAsset.Shared(world.Resources).playerColors![1];
        Assert.Equal(1, Chosen);
        Assert.Equal("BLUE", View.CarColor.Name.Text);
        Assert.Equal(Centre(View.CarColor.Swatches[1].Node), Centre(View.CarColor.Ring.Node));
        Assert.Same(blue, match.LocalPlayer!.color);
    }

    /// <summary>
    /// Gives -1 when the focus is on no swatch, which keeps the search loop above pressing Down.
    /// </summary>
    private int SwatchInFocus()
    {
        Button[] swatches = View.CarColor.Swatches;
        return Array.FindIndex(swatches, s => ReferenceEquals(s, Canvas.Focused));
    }

    private static Vec2 Centre(SceneNode node)
    {
        WidgetFrame frame = node.GetComponent<ScreenRect>()!.GetFrame();
        return (frame.ScreenMin + frame.ScreenMax) * 0.5f;
    }

    private void Ticks(int frames)
    {
        for (int i = 0; i < frames; i++)
            world.Tick(Frame);
    }

    /// <summary>
    /// The second tick lets the world see the key up, so tapping the same key again counts as a new
    /// press.
    /// </summary>
    private void Tap(Key key)
    {
        input.Hold(key);
        world.Tick(Frame);
        input.Release(key);
        world.Tick(Frame);
    }

    private void Click(ScreenRect rect)
    {
        WidgetFrame frame = rect.GetFrame();
        Vec2 centre = (frame.ScreenMin + frame.ScreenMax) * 0.5f;
        input.PointerDown(centre);
        world.Tick(Frame);
        input.PointerUp();
        world.Tick(Frame);
    }
}
