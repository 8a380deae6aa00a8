using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens;

/// <summary>
/// A halo that keeps growing out of its node's rest size and fading, drawing the eye to what lies under it
/// (the start button waiting to be pressed).
/// </summary>
public sealed class IdlePulse : Component
{
    public float period = 1.4f;
    public float growth = 0.35f;

    private CanvasGroup? group;
    private Vec3 restScale;
    private float clock;

    protected override void Awake()
    {
        group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        restScale = Node.LocalScale;
    }

    protected override void Update()
    {
        clock += World.Time.DeltaTime;
        float t = FloatMath.Repeat(clock / MathF.Max(0.01f, period), 1f);
        Node.LocalScale = restScale * (1f + growth * t);
        group!.Alpha = 0.6f * (1f - t);
    }
}
