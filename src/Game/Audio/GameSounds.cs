namespace CrownChase.Game.Audio;

/// <summary>The names of the game's sounds, as the sound bank holds them.</summary>
public static class GameSounds
{
    public const string Engine = "engine";
    public const string Boost = "boost";
    public const string CannonShot = "cannon_shot";
    public const string BulletLanding = "bullet_landing";
    public const string Hit = "hit";
    public const string Explosion = "explosion";
    public const string ObstacleBreak = "obstacle_break";
    public const string PadTaken = "pad_taken";
    public const string CountdownBeep = "countdown_beep";
    public const string Go = "go";
    public const string BannerSting = "banner_sting";
    public const string ButtonHover = "button_hover";
    public const string ButtonPress = "button_press";
    public const string PodiumFanfare = "podium_fanfare";
    public const string MenuMusic = "menu_music";

    /// <summary>The engine loop's own note; the pitch control moves it with the car's speed.</summary>
    public const float EngineBaseHz = 70f;

    /// <summary>Engine pitch for a speed in km/h: a low idle, rising steadily to about 2.6 times it near top speed.</summary>
    public static float EnginePitch(float speedKmh) => 0.7f + Math.Clamp(MathF.Abs(speedKmh), 0f, 190f) / 100f;
}
