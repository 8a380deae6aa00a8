using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Road.Pads;

/// <summary>A world with optional road slabs on the "Road" layer and the real pad templates.</summary>
internal sealed class PadWorld
{
    public const float Step = 0.02f;

    public World World { get; } = new(new WorldOptions { Seed = 3 });

    public PadTemplates Templates => World.GetSystem<PadTemplates>();

    /// <summary>A wide road slab whose top face passes through <paramref name="topCentre"/>, tilted about Z (uphill toward +X).</summary>
    public SceneNode Slab(Vec3 topCentre, float slopeDegrees, float length = 60f)
    {
        SceneNode slab = World.CreateNode("Slab");
        slab.Layer = Layers.NameToLayer("Road");
        slab.Rotation = Quat.Euler(0f, 0f, slopeDegrees);
        slab.Position = topCentre - slab.Up * 0.5f;
        slab.AddComponent<BoxCollider>().Size = new Vec3(length, 1f, 20f);
        return slab;
    }

    public T Place<T>(T template, Vec3 position) where T : Component =>
        World.Clone(template, position, Quat.Identity);

    /// <summary>Frames of one physics step each, long enough for pads to lay themselves (they wait 0.1 s).</summary>
    public void Run(float seconds = 0.2f)
    {
        World.Frames((int)MathF.Ceiling(seconds / Step), Step);
    }

    /// <summary>Distance of a point above a slab's top face, along the face's normal.</summary>
    public static float HeightAbove(SceneNode slab, Vec3 point) =>
        Vec3.Dot(point - (slab.Position + slab.Up * 0.5f), slab.Up);
}
