using System.Text.Json.Serialization;

namespace CrownChase.Game.Data;

/// <summary>
/// The player's choices for sound, picture and controls, and where the window was. Kept beside the profile in the
/// same store, under <see cref="SettingsKeeper.databaseKey"/>.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The frame caps offered; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 2f;
    public const float MaxDeadZone = 0.6f;

    [JsonPropertyOrder(0)] public float masterVolume = 0.8f;
    [JsonPropertyOrder(1)] public float musicVolume = 0.5f;
    [JsonPropertyOrder(2)] public float effectsVolume = 0.8f;
    [JsonPropertyOrder(3)] public bool fullscreen;
    [JsonPropertyOrder(4)] public bool vsync = true;
    /// <summary>Frames per second at most; 0 draws as fast as the machine can.</summary>
    [JsonPropertyOrder(5)] public int frameCap = 60;
    /// <summary>Off by default: under a software renderer four samples cost about half the frame rate.</summary>
    [JsonPropertyOrder(6)] public bool antiAliasing;
    /// <summary>Scales keyboard and gamepad steering (a mouse drag keeps its own tuning).</summary>
    [JsonPropertyOrder(7)] public float steeringSensitivity = 1f;
    [JsonPropertyOrder(8)] public bool rumble = true;
    /// <summary>Stick travel, 0..1 of full, that counts as the stick at rest.</summary>
    [JsonPropertyOrder(9)] public float deadZone = 0.2f;
    [JsonPropertyOrder(10)] public bool shadows = true;
    /// <summary>The windowed size and place; a width of 0 means none was saved yet.</summary>
    [JsonPropertyOrder(11)] public int windowX;
    [JsonPropertyOrder(12)] public int windowY;
    [JsonPropertyOrder(13)] public int windowWidth;
    [JsonPropertyOrder(14)] public int windowHeight;

    /// <summary>Pulls every value into what the game can use, so a hand-edited file cannot break it.</summary>
    public void Sanitise()
    {
        masterVolume = Unit(masterVolume, 0.8f);
        musicVolume = Unit(musicVolume, 0.5f);
        effectsVolume = Unit(effectsVolume, 0.8f);
        if (Array.IndexOf(FrameCaps, frameCap) < 0) frameCap = 60;
        steeringSensitivity = float.IsFinite(steeringSensitivity) ? Math.Clamp(steeringSensitivity, MinSensitivity, MaxSensitivity) : 1f;
        deadZone = float.IsFinite(deadZone) ? Math.Clamp(deadZone, 0f, MaxDeadZone) : 0.2f;
        if (windowWidth < 0 || windowHeight < 0 || windowWidth == 0 != (windowHeight == 0))
            windowWidth = windowHeight = 0;
    }

    public GameSettings Copy() => (GameSettings)MemberwiseClone();

    private static float Unit(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;
}
