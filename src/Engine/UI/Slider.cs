using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.UI;

/// <summary>
/// A horizontal bar showing <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>: the
/// background in <see cref="Widget.Color"/>, the filled part in <see cref="FillColor"/>, and a handle. When
/// <see cref="Interactable"/>, dragging the pointer on it sets the value.
/// </summary>
public sealed class Slider : Widget
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable;
    public bool ShowHandle = true;
    public ColorRGBA FillColor = new(0.2f, 0.75f, 0.3f);
    public ColorRGBA HandleColor = ColorRGBA.White;

    [SceneData]
    private float value;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => Constrain(value);
        set
        {
            float next = Constrain(value);
            if (next == this.value) return;
            this.value = next;
            ValueChanged?.Invoke(next);
        }
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = FloatMath.LerpUnclamped(MinValue, MaxValue, FloatMath.Clamp01(value));
    }

    public void SetValueWithoutNotify(float newValue) => value = Constrain(newValue);

    /// <summary>Sets the value from a pointer position along the bar.</summary>
    public void DragTo(Vec2 screenPoint, in WidgetFrame frame)
    {
        if (frame.IsDegenerate || frame.LocalSize.X <= 0) return;
        frame.TryScreenToLocal(screenPoint, out Vec2 local);
        NormalizedValue = (local.X - frame.LocalMin.X) / frame.LocalSize.X;
    }

    private float Constrain(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = FloatMath.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }
}
