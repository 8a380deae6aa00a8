using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

public sealed partial class PhysicsBody
{
    // The solid shapes changed since the inertia was last worked out from them.
    private bool massDirty;

    /// <summary>The colliders' shapes go on the Jitter body again at the next flush (its centre of mass moved, or it is new).</summary>
    internal bool ShapesDirty { get; private set; }

    /// <summary>The wheels sharing the body's weight.</summary>
    internal int WheelCount { get; private set; }

    /// <summary>The wheels are about to be counted again, each by <see cref="WheelAdded"/>.</summary>
    internal void ForgetWheels() => WheelCount = 0;

    internal void WheelAdded() => WheelCount++;

    /// <summary>A shape went on the Jitter body or came off it: the inertia follows once the shapes are in place.</summary>
    internal void ShapesChanged() => massDirty = true;

    /// <summary>The colliders' shapes are in place on the Jitter body: its mass follows them if they changed it.</summary>
    internal void ShapesAttached()
    {
        ShapesDirty = false;
        if (massDirty)
        {
            UpdateMass();
        }
    }

    /// <summary>Inertia from the solid shapes about the centre of mass, scaled to the body's mass.</summary>
    private void UpdateMass()
    {
        massDirty = false;
        RigidBody rigid = Rigid!;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        var shapes = rigid.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape s && !s.Owner.IsTrigger)
            {
                s.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
                inertia += shapeInertia;
                unitMass += shapeMass;
            }
        }
        if (unitMass > 0f)
        {
            inertia *= mass / unitMass;
        }
        else
        {
            // No solid shape: treat it as a ball of half a metre radius.
            inertia = JSymmetricMatrix.Identity * (0.1f * mass);
        }
        rigid.SetMassInertia(inertia, mass, false);
    }
}
