/*
 * Gives physics tests a fresh world whose PhysicsWorld is fetched in the constructor, so that rays
 * can be cast before any tick. The builders only create nodes and components; time moves solely
 * through Steps, which Seconds also uses. A node with a collider alone acts as static, while Ball
 * and Crate add a PhysicsBody after the collider.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>A world with a physics system and helpers to build boxes and balls, ticked at the fixed rate.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        Physics = World.GetSystem<PhysicsWorld>();
    }

    public World World { get; }
    public PhysicsWorld Physics { get; }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.Tick(World.Time.FixedDeltaTime);
        }
    }

    /// <summary>
    /// Rounded to the nearest whole step, since a float quotient may land just under it and a plain
    /// cast would lose a step; at a fixed step of 0.02, 1.5 seconds make 75 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / World.Time.FixedDeltaTime));

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public SceneNode Floor(float size = 100f, string name = "Floor")
    {
        SceneNode node = World.CreateNode(name);
        node.Position = new Vec3(0f, -0.5f, 0f);
        node.AddComponent<BoxCollider>().Size = new Vec3(size, 1f, size);
        return node;
    }

    /// <summary>
    /// The position is the box's centre, so its top face lies at position.Y + size.Y / 2.
    /// </summary>
    public SceneNode StaticBox(Vec3 position, Vec3 size, string name = "Box", int layer = 0)
    {
        SceneNode node = World.CreateNode(name);
        node.Layer = layer;
        node.Position = position;
        node.AddComponent<BoxCollider>().Size = size;
        return node;
    }

    public PhysicsBody Ball(Vec3 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        SceneNode node = World.CreateNode(name);
        node.Position = position;
        node.AddComponent<SphereCollider>().Radius = radius;
        PhysicsBody body = node.AddComponent<PhysicsBody>();
        body.Mass = mass;
        // No angular drag, so a ball's spin isn't damped unless a test sets it; Crate keeps the
        // body's default.
        body.AngularDrag = 0f;
        return body;
    }

    public PhysicsBody Crate(Vec3 position, Vec3 size, float mass = 1f, string name = "Crate")
    {
        SceneNode node = World.CreateNode(name);
        node.Position = position;
        node.AddComponent<BoxCollider>().Size = size;
        PhysicsBody body = node.AddComponent<PhysicsBody>();
        body.Mass = mass;
        return body;
    }
}
