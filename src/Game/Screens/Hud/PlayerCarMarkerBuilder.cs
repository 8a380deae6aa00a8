using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Hud;

/// <summary>The "YOU" tag over the player's car: a light plate with the word over an arrow pointing down at the car.</summary>
public static class PlayerCarMarkerBuilder
{
    public const string MarkerName = "Player Marker";
    public const string PlateName = "Player Marker Plate";
    public const string ArrowName = "Player Marker Arrow";
    private const float HeightAboveCar = 1.45f;

    // An arrow head pointing down, wider than tall, so it reads as "this one" even at the size of a far car.
    private static readonly PictureOutline ArrowOutline = new(
        new Vec2(0.05f, 0.05f), new Vec2(0.95f, 0.05f), new Vec2(0.5f, 0.95f));

    /// <param name="parent">A node filling the screen, drawn beneath the rest of the match interface.</param>
    public static PlayerCarMarker Build(SceneNode parent)
    {
        SceneNode holder = parent.World.CreateNode(MarkerName + " Driver", parent);
        // The marker's pivot is the arrow's tip; plate and arrow stand above it.
        SceneNode marker = UiParts.Node(parent, MarkerName, UiAnchor.TopLeft, size: new(96, 72), pivot: UiAnchor.BottomCenter);
        Image plate = UiParts.Image(marker, PlateName, UiAnchor.TopCenter, size: new(84, 40),
            picture: UiLook.Plate(84, 40, 20) with { BorderWidth = 3f, BorderColor = UiLook.Ink }, pivot: UiAnchor.TopCenter);
        UiParts.FillLabel(plate.Node, MarkerName + " Text", "YOU", fontSize: 26, color: UiLook.Ink);
        Image arrow = UiParts.Image(marker, ArrowName, UiAnchor.BottomCenter, size: new(40, 30),
            picture: Picture.Icon(ArrowOutline, 64, ColorRGBA.White) with { BorderWidth = 4f, BorderColor = UiLook.Ink },
            pivot: UiAnchor.BottomCenter);

        PlayerCarMarker driver = holder.AddComponent<PlayerCarMarker>();
        driver.marker = marker.GetComponent<ScreenRect>();
        CanvasGroup fade = marker.AddComponent<CanvasGroup>();
        fade.Interactable = false;
        fade.BlocksRaycasts = false;
        driver.fade = fade;
        driver.plate = plate;
        driver.arrow = arrow;
        driver.heightAboveCar = HeightAboveCar;
        return driver;
    }
}
