using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Every wheel's step, before the Jitter step: each finds its body, looks for ground and pushes its body. The wheels
/// of one body look for ground together: one search of the scene around their rays, restricted to what the wheels
/// can stand on (solid colliders of the layers they collide with, not their own body), instead of one tree walk per
/// wheel. A wheel's forces wait for the step, so casting all rays first changes nothing.
/// </summary>
internal sealed class WheelPass
{
    private readonly RayQueries rays;
    private readonly LayerCollisionMatrix layerCollisions;
    // Room for a busy scene's wheels up front.
    private readonly List<WheelSuspension> wheels = new(JitterStorage.WorldContacts);
    // Each wheel's mount and up for the step, read from its node once and shared by its ray and its forces.
    private Vec3[] mounts = new Vec3[4];
    private Vec3[] ups = new Vec3[4];
    private RaycastHit[] hits = new RaycastHit[4];
    private bool bodiesChanged;

    public WheelPass(RayQueries rays, LayerCollisionMatrix layerCollisions)
    {
        this.rays = rays;
        this.layerCollisions = layerCollisions;
    }

    public void Add(WheelSuspension wheel)
    {
        if (!wheels.Contains(wheel))
        {
            wheels.Add(wheel);
            RoomForWheels();
            bodiesChanged = true;
        }
    }

    public void Remove(WheelSuspension wheel)
    {
        wheels.Remove(wheel);
        wheel.Detach();
        bodiesChanged = true;
    }

    /// <summary>A body joined or left: the wheels find their bodies again before the next step.</summary>
    public void BodiesChanged() => bodiesChanged = true;

    /// <summary>Each wheel finds its body, if bodies or wheels came or went; a body's weight is shared among its wheels.</summary>
    public void AssignBodies(List<PhysicsBody> bodies)
    {
        if (!bodiesChanged)
        {
            return;
        }
        bodiesChanged = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].ForgetWheels();
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            PhysicsBody? body = PhysicsBody.FindOwner(wheels[i].Node);
            wheels[i].Body = body;
            body?.WheelAdded();
        }
    }

    public void Simulate(float dt, Vec3 gravity)
    {
        RoomForWheels();
        // Casting and simulating move no node, so the poses read here hold for the whole pass.
        for (int w = 0; w < wheels.Count; w++)
        {
            SceneNode node = wheels[w].Node;
            mounts[w] = node.Position;
            ups[w] = node.Up;
        }
        Vec3 level = (-gravity).Normalized;
        float strength = gravity.Magnitude;
        int i = 0;
        while (i < wheels.Count)
        {
            WheelSuspension first = wheels[i];
            Vec3 down = -ups[i];
            float reach = first.SuspensionDistance + first.Radius;
            int mask = layerCollisions.MaskFor(first.Node.Layer);
            int end = i + 1;
            while (end < wheels.Count && SharesRays(first, wheels[end], -ups[end], down, reach, mask))
            {
                end++;
            }
            int count = end - i;
            rays.Cast(mounts.AsSpan(i, count), down, hits.AsSpan(i, count), reach, new RayFilter(mask, first.Body));
            for (int w = i; w < end; w++)
            {
                wheels[w].Simulate(dt, in hits[w], mounts[w], ups[w], level, strength);
            }
            i = end;
        }
    }

    // Grown when a wheel joins, so that a step that adds nothing makes nothing.
    private void RoomForWheels()
    {
        if (ups.Length < wheels.Count)
        {
            ups = new Vec3[wheels.Count * 2];
            mounts = new Vec3[wheels.Count * 2];
            hits = new RaycastHit[wheels.Count * 2];
        }
    }

    private static bool SharesRays(WheelSuspension first, WheelSuspension other, Vec3 otherDown, Vec3 down, float reach,
        int mask) =>
        other.Body == first.Body && other.Node.Layer == first.Node.Layer && otherDown == down
        && other.SuspensionDistance + other.Radius == reach && mask != 0;
}
