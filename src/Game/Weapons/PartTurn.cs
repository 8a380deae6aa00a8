using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Weapons;

/// <summary>
/// A cannon part turning toward a pose (its rest or its deployed angles) by a bounded angle a frame. Every folded
/// cannon of the field turns toward its rest every frame: the pose's rotation is made once and kept until the pose
/// changes, and a part already there is left as it is, which spares marking its subtree moved.
/// </summary>
internal struct PartTurn
{
    private bool made;
    private Vec3 angles;
    private Quat rotation;

    public void Toward(SceneNode? part, Vec3 pose, float maxDegrees)
    {
        if (!part.IsAlive())
            return;
        if (!made || pose.X != angles.X || pose.Y != angles.Y || pose.Z != angles.Z)
        {
            made = true;
            angles = pose;
            rotation = Quat.Euler(pose);
        }
        Quat current = part!.LocalRotation;
        Quat next = Quat.RotateTowards(current, rotation, maxDegrees);
        // The setter keeps the normalised value; the same bits would change nothing.
        if (!SameBits(next.Normalized, current))
            part.LocalRotation = next;
    }

    private static bool SameBits(Quat a, Quat b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
