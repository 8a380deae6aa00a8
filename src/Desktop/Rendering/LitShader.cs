using System.Numerics;
using Raylib_cs;

namespace CrownChase.Desktop.Rendering;

/// <summary>The compiled lit mesh shader and its uniform locations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int viewProjection, lightDirection, lightColor, ambientColor, cameraPosition, fogColor, fogRange;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile.");
        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public void Begin(in FrameLighting lighting, in Matrix4x4 viewProj, Vector3 eye)
    {
        Rlgl.EnableShader(shader.Id);
        // Raylib takes column-vector matrices; ours are row-vector.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(viewProj));
        Vector3 dir = lighting.Direction, light = lighting.LightColor, ambient = lighting.Ambient, fog = lighting.FogColor;
        Vector2 range = lighting.FogRange;
        Rlgl.SetUniform(lightDirection, &dir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(lightColor, &light, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambientColor, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(cameraPosition, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(fogColor, &fog, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
