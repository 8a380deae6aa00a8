using System.Globalization;
using System.Text.Json.Serialization;
using CrownChase.Game.Scenery;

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
    /// <summary>
    /// The player's car colour, a row of the graphic configuration's participant colours. The first row is left out
    /// of the file, so a file written before the choice existed is saved back as it was.
    /// </summary>
    [JsonPropertyOrder(15), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] public int playerColor;
    /// <summary>
    /// How strong the computer drivers are for the player's level: easy or hard, or null for normal, which is left out
    /// of the file so that settings saved before there was a difficulty are written back as they were.
    /// </summary>
    [JsonPropertyOrder(16)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? difficulty;
    /// <summary>
    /// How much scenery stands by the road: "off", "low", "medium" or "high". None until chosen means high, and is
    /// not written, so a file from an earlier build saves back as it was.
    /// </summary>
    [JsonPropertyOrder(20)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? sceneryDetail;

    /// <summary>The keys and pad buttons of every action.</summary>
    [JsonIgnore] public ControlBindings controls = new();

    /// <summary>
    /// The controls as stored: left out while they are the defaults, so a file from before them reads and saves back
    /// as it was.
    /// </summary>
    [JsonPropertyName("controls"), JsonPropertyOrder(30), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public ControlBindings? StoredControls
    {
        get => controls.IsDefault() ? null : controls;
        set => controls = value ?? new ControlBindings();
    }

    /// <summary>
    /// Pulls every value into what the game can use, so a hand-edited file cannot break it; each value changed is
    /// told to <paramref name="corrected"/>, naming the field, the value and what is used instead.
    /// </summary>
    public void Sanitise(Action<string>? corrected = null)
    {
        masterVolume = InRange(masterVolume, 0f, 1f, 0.8f, "masterVolume", corrected);
        musicVolume = InRange(musicVolume, 0f, 1f, 0.5f, "musicVolume", corrected);
        effectsVolume = InRange(effectsVolume, 0f, 1f, 0.8f, "effectsVolume", corrected);
        if (Array.IndexOf(FrameCaps, frameCap) < 0)
        {
            corrected?.Invoke(Text($"frameCap = {frameCap} is not one of {string.Join(", ", FrameCaps)}; using 60"));
            frameCap = 60;
        }
        steeringSensitivity = InRange(steeringSensitivity, MinSensitivity, MaxSensitivity, 1f, "steeringSensitivity", corrected);
        deadZone = InRange(deadZone, 0f, MaxDeadZone, 0.2f, "deadZone", corrected);
        if (difficulty is not null && !Difficulty.IsKnown(difficulty))
        {
            corrected?.Invoke(Text($"difficulty = {difficulty} is not one of {string.Join(", ", Difficulty.Names)}; using {Difficulty.Normal}"));
            difficulty = null;
        }
        difficulty = Difficulty.Stored(difficulty);
        if (playerColor < 0)
        {
            corrected?.Invoke(Text($"playerColor = {playerColor} is not a colour row; using 0"));
            playerColor = 0;
        }
        if (sceneryDetail != null && !SceneryDetails.IsName(sceneryDetail))
        {
            corrected?.Invoke(Text($"sceneryDetail = {sceneryDetail} is not one of off, low, medium, high; using high"));
            sceneryDetail = null;
        }
        if (windowWidth < 0 || windowHeight < 0 || windowWidth == 0 != (windowHeight == 0))
        {
            corrected?.Invoke(Text($"windowWidth x windowHeight = {windowWidth} x {windowHeight} is not a window size; the window opens at its default size"));
            windowWidth = windowHeight = 0;
        }
        controls ??= new ControlBindings();
        controls.Sanitise(corrected);
    }

    public GameSettings Copy()
    {
        var copy = (GameSettings)MemberwiseClone();
        copy.controls = controls.Copy();
        return copy;
    }

    // A value beyond the range is pulled onto its edge; one that is no number at all takes the fallback.
    private static float InRange(float value, float min, float max, float fallback, string field, Action<string>? corrected)
    {
        float usable = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        if (usable != value)
            corrected?.Invoke(Text($"{field} = {value} is outside {min} to {max}; using {usable}"));
        return usable;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
