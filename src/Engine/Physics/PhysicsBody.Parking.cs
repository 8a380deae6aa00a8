using CrownChase.Engine.Cloning;
using Jitter2.Dynamics;

namespace CrownChase.Engine.Physics;

public sealed partial class PhysicsBody
{
    // The Jitter body of the last life, without contacts or shapes and asleep, for the next one (a car or a ball back
    // from its pool): not made anew, its contact storage still grown.
    [PoolStorage] private RigidBody? parkedRigid;

    internal override void ReleaseKept() => ReleaseParked();

    /// <summary>The Jitter body of the last life, if it is still in Jitter's world; it is no longer kept.</summary>
    internal RigidBody? TakeParked()
    {
        RigidBody? rigid = parkedRigid;
        parkedRigid = null;
        return rigid != null && rigid.IsValid ? rigid : null;
    }

    /// <summary>Keeps the Jitter body, emptied and asleep, for the next life (in place of one kept before).</summary>
    internal void KeepParked(RigidBody rigid)
    {
        ReleaseParked();
        parkedRigid = rigid;
    }

    /// <summary>Takes a kept Jitter body out of Jitter's world for good.</summary>
    private void ReleaseParked()
    {
        RigidBody? rigid = parkedRigid;
        parkedRigid = null;
        if (rigid != null && rigid.IsValid)
        {
            rigid.World.Remove(rigid);
        }
    }
}
