/*
 * Checks the cannon's state changes as a table of starting state, event, resulting state and
 * bullets released. Each case builds a fresh world and rig, brings the cannon to the starting
 * state through Reach, applies one event through Happen, then compares the state and the bullet
 * count. Both helpers use only the cannon's own calls, its cooldown setting and world frames, so
 * no state is written directly.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

public sealed class CannonStateTests
{
    private const float Frame = 0.05f;

    public enum CannonEvent
    {
        /// <summary>The car deploys the cannon.</summary>
        Deploy,
        /// <summary>The car folds the cannon.</summary>
        Fold,
        /// <summary>One frame well inside the cooldown.</summary>
        Frame,
        /// <summary>One frame with the cooldown run out.</summary>
        CooldownOver,
    }

    [Theory]
    [InlineData(CannonBehaviourState.Disable, CannonEvent.Deploy, CannonBehaviourState.Enable, 0)]
    [InlineData(CannonBehaviourState.Disable, CannonEvent.CooldownOver, CannonBehaviourState.Disable, 0)]
    [InlineData(CannonBehaviourState.Enable, CannonEvent.Frame, CannonBehaviourState.Aim, 0)]
    [InlineData(CannonBehaviourState.Enable, CannonEvent.CooldownOver, CannonBehaviourState.Aim, 0)]
    [InlineData(CannonBehaviourState.Enable, CannonEvent.Fold, CannonBehaviourState.Disable, 0)]
    [InlineData(CannonBehaviourState.Aim, CannonEvent.Frame, CannonBehaviourState.Aim, 0)]
    // The shot leaves the moment the cooldown runs out, and the cannon aims again.
    [InlineData(CannonBehaviourState.Aim, CannonEvent.CooldownOver, CannonBehaviourState.Aim, 1)]
    [InlineData(CannonBehaviourState.Aim, CannonEvent.Fold, CannonBehaviourState.Disable, 0)]
    [InlineData(CannonBehaviourState.Aim, CannonEvent.Deploy, CannonBehaviourState.Enable, 0)]
    public void The_cannon_moves_between_its_states_on_what_happens(
        CannonBehaviourState from, CannonEvent happening, CannonBehaviourState to, int bulletsReleased)
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        // Half a second is ten frames of 0.05 s. Reaching Aim and then running one more frame uses
        // at most 0.1 s, so a plain Frame event cannot release a shot.
        rig.Cannon.shootCooldown = 0.5f;
        Reach(world, rig, from);
        Assert.Equal(from, rig.Cannon.behaviourState);
        // Read after Reach, so that only bullets released by the event itself are counted.
        int before = world.Counters.BulletsFired;

        Happen(world, rig, happening);

        Assert.Equal(to, rig.Cannon.behaviourState);
        Assert.Equal(bulletsReleased, world.Counters.BulletsFired - before);
    }

    private static void Reach(CombatWorld world, CannonRig rig, CannonBehaviourState state)
    {
        switch (state)
        {
            // Deploys, runs a frame and folds again, so the case starts from a cannon that has
            // been in use and not from a newly built one.
            case CannonBehaviourState.Disable:
                rig.Cannon.EnableCannon(true);
                world.Frames(1, Frame);
                rig.Cannon.EnableCannon(false);
                break;
            // No frame is run here, because a single frame already moves the cannon on to Aim.
            case CannonBehaviourState.Enable:
                rig.Cannon.EnableCannon(true);
                break;
            case CannonBehaviourState.Aim:
                rig.Cannon.EnableCannon(true);
                world.Frames(1, Frame);
                break;
        }
    }

    private static void Happen(CombatWorld world, CannonRig rig, CannonEvent happening)
    {
        switch (happening)
        {
            case CannonEvent.Deploy:
                rig.Cannon.EnableCannon(true);
                break;
            case CannonEvent.Fold:
                rig.Cannon.EnableCannon(false);
                break;
            case CannonEvent.Frame:
                world.Frames(1, Frame);
                break;
            case CannonEvent.CooldownOver:
                // The cooldown is zeroed before the reset and the frame, so both work with zero.
                // From Aim that one frame releases a bullet; from Enable it only brings the cannon
                // to Aim, with no shot.
                rig.Cannon.shootCooldown = 0f;
                rig.Cannon.ResetShootTime();
                world.Frames(1, Frame);
                break;
        }
    }
}
