/*
 * Sets up a World with one Canvas and a PointerScript as its input, so UI tests can place widgets
 * and play pointer input frame by frame. Widget and Button add nodes under the canvas or a given
 * parent; Frame sets the pointer and ticks the world, and Click is two such frames.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Tests.UI;

/// <summary>A world with one canvas and a scripted pointer.</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// At the default size the canvas scale is 1, so canvas units and screen pixels are the same
    /// numbers in tests that pass no size.
    /// </summary>
    public UiFixture(int width = 1280, int height = 720)
    {
        World = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height, Seed = 1 });
        World.RethrowCallbackErrors = true;
        World.InputSource = Pointer;
        CanvasNode = World.CreateNode("Canvas");
        Canvas = CanvasNode.AddComponent<Canvas>();
    }

    public World World { get; }

    public PointerScript Pointer { get; } = new();

    public SceneNode CanvasNode { get; }

    public Canvas Canvas { get; }

    public SceneNode Widget(string name, Vec2 anchor, Vec2 position, Vec2 size, SceneNode? parent = null, Vec2? pivot = null)
    {
        SceneNode node = World.CreateNode(name, parent ?? CanvasNode);
        node.AddComponent<ScreenRect>().Place(anchor, position, size, pivot);
        return node;
    }

    /// <summary>
    /// Anchored top left with its pivot in the middle, so the centre is measured from the parent's
    /// top left corner.
    /// </summary>
    public Button Button(string name, Vec2 centre, Vec2 size, SceneNode? parent = null) =>
        UiParts.Button(parent ?? CanvasNode, name, UiAnchor.TopLeft, at: centre, size: size, caption: name, pivot: UiAnchor.Center);

    /// <summary>One frame with the pointer at <paramref name="at"/>, held or not.</summary>
    public void Frame(Vec2 at, bool down)
    {
        Pointer.Position = at;
        Pointer.Down = down;
        World.Tick(1f / 60f);
    }

    /// <summary>Press at one point and release at another, a frame each.</summary>
    public void Click(Vec2 press, Vec2? release = null)
    {
        // Two ticks are needed, because PointerScript reports a press or release only when Down
        // differs from the previous poll.
        Frame(press, true);
        Frame(release ?? press, false);
    }
}
