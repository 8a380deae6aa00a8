/*
 * Plays a match at several window sizes and measures the interface on the menu, the settings, the
 * match HUD, the pause panel and the game-over screen. For each of these, Check sends Visit down
 * the canvas tree; Visit works out screen frames, reports widgets outside the window and collects
 * the blocks that Check then compares in pairs. Layout problems go into one list that is asserted
 * at the end, so a failure names them for all screens together. Screens are given time to settle
 * first, since a panel still moving or fading would be measured in the wrong place.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Pause;
using CrownChase.Game.Screens.Settings;

namespace CrownChase.Game.Tests.Screens;

/// <summary>
/// The shipped interface at every window shape a player may give it: on each screen every shown widget is inside the
/// window, and no button, slider or text covers another.
/// </summary>
public sealed class ScreenShapeLayoutTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<int, int> Shapes => new()
    {
        { 960, 720 },   // 4:3
        { 1280, 720 },  // 16:9
        { 1680, 720 },  // 21:9
        { 405, 720 },   // 9:16
        { 2560, 1440 }, // 16:9, larger than the layout
    };

    /// <summary>
    /// A shown widget that must not be covered. Min and Max are screen pixels with the smaller
    /// coordinates in Min; Modal is the nearest node with a FocusScope at or above the widget, or
    /// null outside any panel.
    /// </summary>
    private sealed record Block(string Name, SceneNode Node, Vec2 Min, Vec2 Max, SceneNode? Modal);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_screen_keeps_its_widgets_on_screen_and_apart(int width, int height)
    {
        var world = new World(new WorldOptions { Seed = 6, Store = new MemoryStoredSettings(), ScreenWidth = width, ScreenHeight = height });
        GameScenes.Boot(world);
        GameplayManager? match = null;
        // Both halves are looked up again on each frame, because the manager, the car and the
        // interface appear only as loading goes on.
        Until(world, () => world.Instances.TryGet(out match) && match!.LocalPlayer?.controller?.car.IsAlive() == true
            && world.Instances.TryGet(out UIManager? ui) && ui!.EnabledScreen == UIScreen.MainMenu);
        Settle(world);
        var problems = new List<string>();
        Check(world, "menu", problems);

        SettingsUIManager settings = world.FindNode(SettingsPanelBuilder.PanelName)!.GetComponent<SettingsUIManager>()!;
        settings.Open();
        Settle(world);
        Check(world, "settings", problems);
        settings.Close();

        match!.StartGameplay();
        Until(world, () => match.inMatch);
        Settle(world);
        Check(world, "match HUD", problems);

        PauseUIManager pause = world.Instances.Find<PauseUIManager>()!;
        pause.Pause();
        Settle(world);
        Check(world, "pause panel", problems);
        pause.Resume();

        // The match has to run out by itself, so the limit is raised to 5400 frames, 90 seconds of
        // game time, from the usual 60.
        Until(world, () => world.Instances.Find<UIManager>()!.EnabledScreen == UIScreen.GameOver, 90 * 60);
        // The podium sequence has put up its ribbon and its continue button.
        for (int i = 0; i < 6 * 60; i++) world.Tick(Frame);
        Check(world, "game over", problems);

        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems));
    }

    private static void Check(World world, string screen, List<string> problems)
    {
        Canvas canvas = world.FindNode(GameInterfaceBuilder.CanvasName)!.GetComponent<Canvas>()!;
        var blocks = new List<Block>();
        int shown = 0;
        SceneNode? modal = null;
        Visit(canvas.Node, canvas.RootFrame, 1f, null, world, blocks, problems, screen, ref shown, ref modal);
        // Guards against an empty pass: a screen that shows nothing would have no widget off
        // screen and no overlap.
        Assert.True(shown > 3, $"{screen}: only {shown} widgets shown");
        // A shown pause or settings panel dims and covers what is under it: only its own widgets must stand apart.
        if (modal != null) blocks.RemoveAll(b => b.Modal != modal);
        for (int i = 0; i < blocks.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no block with itself.
            for (int j = i + 1; j < blocks.Count; j++)
            {
                Block a = blocks[i], b = blocks[j];
                if (Related(a.Node, b.Node) || SameButton(a.Node, b.Node) || TextsOfOneWidget(a.Node, b.Node)) continue;
                // The shared width is the smaller right edge minus the larger left edge. For
                // 100..200 and 190..300 that is 200 - 190 = 10; a negative result means a gap.
                float w = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
                float h = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y);
                // Both directions must overlap by more than a pixel, so boxes that just touch, or
                // differ by rounding, are accepted.
                if (w > 1f && h > 1f)
                    problems.Add($"{screen}: {a.Name} and {b.Name} overlap by {w:0}x{h:0} px");
            }
        }
    }

    /// <summary>
    /// Walks the tree depth first. Alpha and inModal are passed by value and so hold for one
    /// branch, while shown and modal are shared by the whole walk; with several shown panels, the
    /// one visited last is left in modal.
    /// </summary>
    private static void Visit(SceneNode node, in WidgetFrame parent, float alpha, SceneNode? inModal, World world, List<Block> blocks,
        List<string> problems, string screen, ref int shown, ref SceneNode? modal)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.TryGetComponent(out CanvasGroup group)) alpha *= group.Alpha;
        // Group alphas multiply on the way down: 0.2 inside 0.2 gives 0.04, and the whole branch
        // is left out as invisible.
        if (alpha <= 0.05f) return;
        if (node.GetComponent<FocusScope>() != null)
            modal = inModal = node;
        ScreenRect? rect = node.GetComponent<ScreenRect>();
        // A node without a rectangle hands its parent's frame on to its children unchanged.
        WidgetFrame frame = rect != null ? rect.ComputeFrame(parent) : parent;
        if (rect != null && node.TryGetComponent(out Widget widget) && widget.IsActiveAndEnabled && widget.DisplayColor.A * alpha > 0.05f)
        {
            // Sorts the two corners, so the checks below hold whichever of them has the larger
            // coordinates.
            Vec2 min = Min(frame.ScreenMin, frame.ScreenMax), max = Max(frame.ScreenMin, frame.ScreenMax);
            // A label without text draws nothing, so its box may lie anywhere.
            bool visible = widget is not Label label || label.Text.Length > 0;
            if (visible && max.X - min.X > 0.5f && max.Y - min.Y > 0.5f)
            {
                shown++;
                if (min.X < -1f || min.Y < -1f || max.X > world.Screen.Width + 1f || max.Y > world.Screen.Height + 1f)
                    problems.Add($"{screen}: {Path(node)} is off screen ({min.X:0},{min.Y:0})..({max.X:0},{max.Y:0})");
                // Plain images are checked against the window edge but not for overlap, since
                // backgrounds lie under other widgets by design. A button that cannot be pressed
                // counts as such an image.
                if (widget is Label or Slider || node.GetComponent<Button>() is { Interactable: true })
                    blocks.Add(new Block(Path(node), node, min, max, inModal));
            }
        }
        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], frame, alpha, inModal, world, blocks, problems, screen, ref shown, ref modal);
    }

    private static bool Related(SceneNode a, SceneNode b) => IsUnder(a, b) || IsUnder(b, a);

    private static bool IsUnder(SceneNode node, SceneNode ancestor)
    {
        // Begins at the parent, so a node is not under itself.
        for (SceneNode? n = node.Parent; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    // A caption and an icon on one button are the button.
    private static bool SameButton(SceneNode a, SceneNode b)
    {
        Button? ba = a.GetComponentInParent<Button>(), bb = b.GetComponentInParent<Button>();
        // Without the null test, two widgets that belong to no button would count as parts of the
        // same one.
        return ba != null && ba == bb;
    }

    // Texts side by side in one small composite (a caption and its number in a pill, a name and its score in a row)
    // are laid out together by that widget; their boxes may touch while the words do not.
    private static bool TextsOfOneWidget(SceneNode a, SceneNode b) =>
        a.GetComponent<Label>() != null && b.GetComponent<Label>() != null && a.Parent == b.Parent && a.Parent?.GetComponent<Canvas>() is null
        && a.Parent!.GetComponent<FocusScope>() is null && a.Parent.GetComponent<PanelTransition>() is null;

    /// <summary>
    /// Builds a name such as "Panel/Row/Text" for the problem list, stopping below the canvas,
    /// whose own name is left out.
    /// </summary>
    private static string Path(SceneNode node) => node.Parent is { } p && p.GetComponent<Canvas>() is null ? Path(p) + "/" + node.Name : node.Name;

    private static Vec2 Min(Vec2 a, Vec2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));

    private static Vec2 Max(Vec2 a, Vec2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    private static void Settle(World world)
    {
        // Sixty frames are one second of game time.
        for (int i = 0; i < 60; i++) world.Tick(Frame);
    }

    /// <summary>
    /// Tests the condition before each tick, so nothing runs if it already holds. It is evaluated
    /// once more after the loop, which lets success on the very last tick count; the condition must
    /// therefore bear being called repeatedly.
    /// </summary>
    private static void Until(World world, Func<bool> reached, int limit = 3600)
    {
        for (int i = 0; i < limit && !reached(); i++) world.Tick(Frame);
        Assert.True(reached(), "not reached in time");
    }
}
