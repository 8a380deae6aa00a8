/*
 * Turns the registry's optional sun, ambient light and fog into plain vectors that LitShader.Begin
 * uploads as uniforms. From picks a fallback for each one that is null, so the shader needs no
 * case for a missing light. MeshBatcher.Draw builds a fresh value on each call, after gathering
 * instances.
 */
using System.Numerics;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;

namespace CrownChase.Desktop.Rendering;

/// <summary>The light and fog settings of one frame, read from the registry.</summary>
internal readonly struct FrameLighting
{
    public Vector3 Direction { get; init; }
    public Vector3 LightColor { get; init; }
    public Vector3 Ambient { get; init; }
    public Vector3 FogColor { get; init; }
    public Vector2 FogRange { get; init; }

    public static FrameLighting From(RenderRegistry registry, Camera camera)
    {
        DirectionalLight? sun = registry.Sun;
        AmbientLight? ambient = registry.Ambient;
        DistanceFog? fog = registry.Fog;
        // Intensity scales only a registered ambient light; the default colour is used as it
        // stands. Without a sun the light colour is zero, so the fallback direction adds no
        // sunlight.
        ColorRGBA ambientColor = ambient != null ? ambient.Color * ambient.Intensity : AmbientLight.DefaultColor;
        return new FrameLighting
        {
            Direction = sun != null ? Vector3.Normalize(sun.Direction.ToNumerics()) : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)),
            LightColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero,
            Ambient = Rgb(ambientColor),
            FogColor = fog != null ? Rgb(fog.Color) : Rgb(camera.ClearColor),
            // Without fog the range lies beyond the far plane, so nothing fogs.
            FogRange = fog != null ? new Vector2(fog.StartDistance, fog.EndDistance) : new Vector2(camera.Far * 2f, camera.Far * 3f),
        };
    }

    private static Vector3 Rgb(ColorRGBA c) => new(c.R, c.G, c.B);
}
