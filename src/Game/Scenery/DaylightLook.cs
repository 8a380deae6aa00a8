using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Scenery;

/// <summary>
/// The light of one time of day: where the sun (or at night the moon) stands, its colour and strength, the
/// ambient light, the sky's colour at the horizon and overhead, and whether the lamps are lit.
/// </summary>
public sealed record DaylightLook(
    float SunPitch,
    float SunYaw,
    ColorRGBA SunColor,
    float SunIntensity,
    ColorRGBA Ambient,
    ColorRGBA Horizon,
    ColorRGBA Zenith,
    bool LampsLit);
