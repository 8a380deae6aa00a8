using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Content;

/// <summary>The sun and ambient light every outdoor scene of the game uses.</summary>
public static class SceneLights
{
    /// <param name="sunYaw">Where the sun stands around the scene, in degrees; the sun always shines 50 degrees down.</param>
    public static void Add(World world, float sunYaw)
    {
        SceneNode sun = world.CreateNode("Sun");
        sun.Rotation = Quat.Euler(50f, sunYaw, 0f);
        sun.AddComponent<DirectionalLight>();
        world.CreateNode("Ambient").AddComponent<AmbientLight>();
    }
}
