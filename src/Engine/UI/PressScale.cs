using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// Makes the button on its node answer the mouse: it swells a little under the pointer and sinks while held,
/// easing between the two.
/// </summary>
public sealed class PressScale : Component
{
    public float HoverScale = 1.05f;
    public float PressedScale = 0.93f;
    /// <summary>How fast the scale follows, per second.</summary>
    public float Rate = 18f;

    private Button? button;
    private Vec3 restScale;
    private float current = 1f;

    protected override void Awake()
    {
        button = Node.GetComponent<Button>();
        restScale = Node.LocalScale;
    }

    protected override void Update()
    {
        if (button is null) return;
        float goal = !button.Interactable ? 1f : button.IsPressed && button.IsHovered ? PressedScale : button.IsHovered ? HoverScale : 1f;
        if (current == goal) return;
        current = MathF.Abs(goal - current) < 0.002f ? goal : FloatMath.Lerp(current, goal, Rate * World.Time.UnscaledDeltaTime);
        Node.LocalScale = restScale * current;
    }
}
