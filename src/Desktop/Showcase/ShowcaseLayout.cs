using CrownChase.Engine.Mathematics;

namespace CrownChase.Desktop.Showcase;

/// <summary>Where the showcase puts things, shared with the window tests that look for them.</summary>
public static class ShowcaseLayout
{
    public const string SceneName = "showcase";
    public const int SceneIndex = 100;

    public static readonly Vec3 CameraPosition = new(0f, 5f, -11f);
    public static readonly Vec3 CameraTarget = new(0f, 1f, 0f);
    public const float CameraFieldOfView = 55f;

    /// <summary>The red cube on the left of the primitive row.</summary>
    public static readonly Vec3 CubePosition = new(-4.5f, 1f, 0f);
    public static readonly ColorRGBA CubeColor = new(0.9f, 0.15f, 0.12f);

    /// <summary>The counting button, in reference pixels from the top-left corner of a 1280 × 720 canvas.</summary>
    public static readonly Vec2 ButtonCentre = new(1100f, 640f);
    public static readonly Vec2 ButtonSize = new(260f, 72f);
    public static readonly ColorRGBA ButtonColor = new(0.16f, 0.45f, 0.95f);

    /// <summary>The label that counts the presses.</summary>
    public static readonly Vec2 CounterCentre = new(1100f, 560f);
    public const string CounterFormat = "Presses: {0}";

    /// <summary>The title text, top left.</summary>
    public static readonly Vec2 TitleTopLeft = new(32f, 24f);
    public const string TitleText = "Crown Chase showcase";
}
