using CrownChase.Engine.UI;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// A red glow at the edges of the screen for a moment when the player's car is hit: full in the frame of the hit,
/// then fading. It only watches the car.
/// </summary>
public sealed class HitFlash : Component
{
    /// <summary>The edge pictures' group; its alpha is the flash.</summary>
    public CanvasGroup? edges;
    public float seconds = 0.55f;
    public float peakAlpha = 0.9f;

    private readonly CarHitWatch watch = new();
    private float elapsed = float.PositiveInfinity;

    /// <summary>The flash's strength now, 0 when none is showing.</summary>
    public float Strength => Alpha(elapsed);

    protected override void Update()
    {
        if (watch.Hit(PlayerCarLookup.RacingPlayerCar(World, out _)))
            elapsed = 0f;
        else if (elapsed < seconds)
            elapsed += World.Time.DeltaTime;
        if (edges is not null)
            edges.Alpha = Alpha(elapsed);
    }

    /// <summary>The flash <paramref name="t"/> seconds after a hit: the peak at once, then an easing fade to nothing.</summary>
    public float Alpha(float t)
    {
        if (t < 0f || t >= seconds)
            return 0f;
        float left = 1f - t / seconds;
        return peakAlpha * left * left;
    }
}
