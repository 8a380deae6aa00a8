namespace CrownChase.Engine.Physics;

/// <summary>Jitter rejects shapes of zero size; a collider scaled to nothing stays a speck instead.</summary>
internal static class ShapeSize
{
    private const float Smallest = 1e-4f;

    public static float Positive(float size)
    {
        float s = MathF.Abs(size);
        return s < Smallest || float.IsNaN(s) ? Smallest : s;
    }
}
