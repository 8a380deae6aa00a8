using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Screens.Hud;

/// <summary>The colour of a health bar by what is left of it: green, yellow below half, red below a quarter.</summary>
public static class HealthBarColor
{
    public static readonly ColorRGBA Healthy = new(0.3f, 0.86f, 0.36f);
    public static readonly ColorRGBA Hurt = new(1f, 0.8f, 0.18f);
    public static readonly ColorRGBA Critical = new(0.95f, 0.22f, 0.2f);

    public static ColorRGBA For(float fraction) => fraction < 0.25f ? Critical : fraction < 0.5f ? Hurt : Healthy;
}
