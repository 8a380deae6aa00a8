/*
 * Builds the loading canvas from centre-anchored parts and puts the LoadingBar component on the
 * canvas node itself. Build only sets the starting look; from then on LoadingBar's Update reads
 * the pending load progress each frame and writes it into the slider it was handed here.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Loading;

/// <summary>The loading scene's canvas: the title over the backdrop and a bar following the loads in flight.</summary>
public static class LoadingScreenBuilder
{
    public const string CanvasName = "Loading Canvas";
    public const string BarName = "Loading Bar";

    public static LoadingBar Build(World world)
    {
        SceneNode canvas = UiParts.Canvas(world, CanvasName, shrinkToFit: true).Node;
        UiParts.FillImage(canvas, "Loading Backdrop", picture: UiLook.Backdrop);
        UiParts.Image(canvas, "Loading Crown", UiAnchor.Center, at: new(0, -190), size: new(110, 88),
            picture: UiLook.Crown(), color: UiLook.Gold, pivot: UiAnchor.Center);
        UiParts.Label(canvas, "Loading Title", "Crown Chase", UiAnchor.Center, at: new(0, -101), size: new(900, 120), fontSize: 96,
            color: UiLook.Gold, pivot: UiAnchor.Center, shadow: UiLook.Ink);
        // The bar only displays progress, so it has no handle; LoadingBar sets its value without
        // raising a change event.
        Slider slider = UiParts.Slider(canvas, BarName, UiAnchor.Center, at: new(0, 47), size: new(640, 22),
            background: new ColorRGBA(1f, 1f, 1f, 0.24f), fill: UiLook.Gold, showHandle: false, pivot: UiAnchor.Center);
        UiParts.Label(canvas, "Loading Caption", "Loading", UiAnchor.Center, at: new(0, 100), size: new(400, 40), fontSize: 28,
            pivot: UiAnchor.Center);
        LoadingBar bar = canvas.AddComponent<LoadingBar>();
        // Until this link is set, LoadingBar still tracks progress but has nothing to draw it on.
        bar.bar = slider;
        return bar;
    }
}
