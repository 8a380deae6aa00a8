using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Content;

namespace CrownChase.Game.Effects;

/// <summary>The tall column of light that marks a computer-driven leader far ahead of the camera.</summary>
public static class LightPillarTemplate
{
    public const string Name = "Light_Pillar";
    public const float Height = 40f;

    public static LightPillarVfx Build(World world)
    {
        SceneNode root = world.CreateTemplate(Name);
        LightPillarVfx pillar = root.AddComponent<LightPillarVfx>();
        pillar.offsetPosition = new Vec3(0f, 0.5f, 0f);
        pillar.appearDistance = new Vec2(20f, 90f);
        pillar.sizeRange = new Vec2(0.3f, 1f);
        pillar.appearSpeed = 2f;

        // The unit cylinder is 2 high, centred on its node: lift it so the column rises from the car.
        var beamCentre = new Vec3(0f, Height / 2f, 0f);
        ContentParts.Shape(world, root, "Beam", Mesh.Cylinder, beamCentre, new Vec3(1.6f, Height / 2f, 1.6f),
            new ColorRGBA(1f, 0.85f, 0.2f, 0.35f));
        ContentParts.Shape(world, root, "Core", Mesh.Cylinder, beamCentre, new Vec3(0.5f, Height / 2f, 0.5f),
            new ColorRGBA(1f, 0.97f, 0.75f, 0.6f));
        // Raised over every new king: pillars come back from a pool.
        world.Pools.Keep(root, ready: 2);
        return pillar;
    }
}
