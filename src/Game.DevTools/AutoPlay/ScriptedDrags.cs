using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.DevTools.AutoPlay;

/// <summary>
/// A mouse on the primary pointer that keeps pressing, dragging sideways (and a little up or down) and lifting,
/// drawn from its own seeded random numbers so a run is repeatable.
/// </summary>
public sealed class ScriptedDrags : IInputSource
{
    private readonly Random random;
    private readonly int width;
    private readonly int height;
    private int framesLeft;
    private bool down;
    private bool wasDown;
    private Vec2 position;
    private Vec2 step;

    public ScriptedDrags(int seed, int width, int height)
    {
        random = new Random(seed);
        this.width = width;
        this.height = height;
        position = new Vec2(width / 2f, height / 2f);
    }

    /// <summary>Presses so far, for the report.</summary>
    public int Presses { get; private set; }

    public void Poll(InputFrame into)
    {
        if (framesLeft <= 0)
            NextGesture();
        framesLeft--;
        if (down)
            position = Clamp(position + step);

        into.PointerPressed = down && !wasDown;
        into.PointerHeld = down;
        into.PointerReleased = !down && wasDown;
        into.PointerPosition = position;
        wasDown = down;
    }

    private void NextGesture()
    {
        if (down)
        {
            // Lift for a moment.
            down = false;
            framesLeft = random.Next(5, 30);
            return;
        }
        down = true;
        Presses++;
        position = new Vec2(width * (0.3f + 0.4f * (float)random.NextDouble()), height * (0.4f + 0.3f * (float)random.NextDouble()));
        framesLeft = random.Next(20, 90);
        float sideways = (random.Next(2) == 0 ? -1f : 1f) * width * (0.1f + 0.3f * (float)random.NextDouble()) / framesLeft;
        float upDown = height * 0.2f * ((float)random.NextDouble() - 0.5f) / framesLeft;
        step = new Vec2(sideways, upDown);
    }

    private Vec2 Clamp(Vec2 p) => new(Math.Clamp(p.X, 0f, width), Math.Clamp(p.Y, 0f, height));
}
