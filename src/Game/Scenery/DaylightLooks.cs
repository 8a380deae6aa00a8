using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;

namespace CrownChase.Game.Scenery;

/// <summary>The look of each time of day, and the menu's own daylight.</summary>
public static class DaylightLooks
{
    /// <summary>The menu's and the podium's light: a clear day with the sun high behind the camera.</summary>
    public static readonly DaylightLook Menu = new(50f, 60f, new ColorRGBA(1f, 0.97f, 0.9f), 1f, AmbientLight.DefaultColor,
        new ColorRGBA(0.62f, 0.77f, 0.92f), new ColorRGBA(0.25f, 0.45f, 0.8f), LampsLit: false);

    private static readonly DaylightLook Morning = new(22f, 120f, new ColorRGBA(1f, 0.88f, 0.72f), 0.95f, new ColorRGBA(0.36f, 0.38f, 0.46f),
        new ColorRGBA(0.92f, 0.8f, 0.7f), new ColorRGBA(0.38f, 0.55f, 0.82f), LampsLit: false);

    private static readonly DaylightLook Noon = new(62f, 40f, new ColorRGBA(1f, 0.98f, 0.94f), 1.05f, new ColorRGBA(0.37f, 0.39f, 0.43f),
        new ColorRGBA(0.66f, 0.8f, 0.95f), new ColorRGBA(0.2f, 0.42f, 0.82f), LampsLit: false);

    private static readonly DaylightLook Sunset = new(9f, 75f, new ColorRGBA(1f, 0.62f, 0.36f), 0.95f, new ColorRGBA(0.36f, 0.3f, 0.38f),
        new ColorRGBA(0.98f, 0.58f, 0.38f), new ColorRGBA(0.3f, 0.25f, 0.5f), LampsLit: true);

    // Moonlight: faint and blue, enough to read the road; the lamps and headlights do the rest.
    private static readonly DaylightLook Night = new(40f, 70f, new ColorRGBA(0.55f, 0.65f, 0.95f), 0.35f, new ColorRGBA(0.13f, 0.15f, 0.24f),
        new ColorRGBA(0.1f, 0.13f, 0.24f), new ColorRGBA(0.02f, 0.03f, 0.09f), LampsLit: true);

    public static DaylightLook For(TimeOfDay time) => time switch
    {
        TimeOfDay.Morning => Morning,
        TimeOfDay.Noon => Noon,
        TimeOfDay.Sunset => Sunset,
        _ => Night,
    };

    /// <summary>
    /// The time of day of match <paramref name="match"/> (counted from 1): the four take turns from a start drawn
    /// from the seed, so four matches in a row see each once.
    /// </summary>
    public static TimeOfDay ForMatch(int seed, int match)
    {
        var random = new SceneryRandom(seed, 4, 0);
        return (TimeOfDay)((random.Below(4) + match) % 4);
    }
}
