namespace CrownChase.Engine.Physics;

/// <summary>How a force or torque passed to a body is interpreted.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons: scaled by the step length and divided by the mass.</summary>
    Force = 0,
    /// <summary>Continuous acceleration: scaled by the step length, mass ignored.</summary>
    Acceleration = 5,
    /// <summary>Instant impulse: divided by the mass.</summary>
    Impulse = 1,
    /// <summary>Instant change of velocity, mass ignored.</summary>
    VelocityChange = 2,
}
