using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Drivers;

/// <summary>A steering drag: anchored at <see cref="origin"/>, pointing at the finger.</summary>
public struct SteeringRay
{
    public Vec3 origin;
    private Vec3 direction;

    /// <summary>Always stored normalised; a vanishing vector becomes zero.</summary>
    public Vec3 Direction
    {
        readonly get => direction;
        set => direction = value.Normalized;
    }
}
