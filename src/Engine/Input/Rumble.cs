using CrownChase.Engine.Core;

namespace CrownChase.Engine.Input;

/// <summary>
/// Gamepad vibration the game asks for; the host takes the strongest request of each frame and hands it to the pad
/// (or drops it when the player has turned rumble off or no pad is plugged in).
/// </summary>
public sealed class Rumble : EngineSystem
{
    private float strength;
    private float seconds;

    /// <summary>How often the game asked, heard or not.</summary>
    public int Requests { get; private set; }

    /// <param name="strength">0..1 of the motors' full power.</param>
    public void Request(float strength, float seconds)
    {
        Requests++;
        if (!(strength > 0f) || !(seconds > 0f)) return;
        this.strength = MathF.Max(this.strength, MathF.Min(1f, strength));
        this.seconds = MathF.Max(this.seconds, seconds);
    }

    /// <summary>The frame's strongest request, once; false when there was none.</summary>
    public bool TryTake(out float strength, out float seconds)
    {
        strength = this.strength;
        seconds = this.seconds;
        this.strength = this.seconds = 0f;
        return strength > 0f;
    }
}
