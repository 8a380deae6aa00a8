using System.Numerics;
using CrownChase.Engine.Mathematics;
using Raylib_cs;

namespace CrownChase.Desktop.Rendering;

/// <summary>The compiled lit mesh shader and its uniform locations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int viewProjection, lightDirection, lightColor, ambientColor, cameraPosition, fogColor, fogRange, viewRay, twoSided;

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
        viewRay = Raylib.GetShaderLocation(shader, "viewRay");
        twoSided = Raylib.GetShaderLocation(shader, "twoSided");
    }

    /// <param name="viewportSize">The pixels the camera draws into, which fog uses to find each pixel's view ray.</param>
    public void Begin(in FrameLighting lighting, in Matrix4x4 viewProj, Vector3 eye, float fieldOfView, Vector2 viewportSize)
    {
        Rlgl.EnableShader(shader.Id);
        // Raylib takes column-vector matrices; ours are row-vector.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(viewProj));
        Vector3 dir = lighting.Direction, light = lighting.LightColor, ambient = lighting.Ambient, fog = lighting.FogColor;
        Vector2 range = lighting.FogRange;
        // A pixel at (x, y) looks along (x·a + c, y·b + d, 1) in view space, one unit deep.
        float tanY = MathF.Tan(fieldOfView * FloatMath.RadiansPerDegree * 0.5f);
        float tanX = tanY * viewportSize.X / MathF.Max(viewportSize.Y, 1f);
        var ray = new Vector4(2f * tanX / MathF.Max(viewportSize.X, 1f), 2f * tanY / MathF.Max(viewportSize.Y, 1f), -tanX, -tanY);
        Rlgl.SetUniform(lightDirection, &dir, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(lightColor, &light, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambientColor, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(cameraPosition, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(fogColor, &fog, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(viewRay, &ray, (int)ShaderUniformDataType.Vec4, 1);
        SetTwoSided(true);
    }

    /// <summary>Whether the next draws turn normals towards the viewer (surfaces seen from both sides).</summary>
    public void SetTwoSided(bool value)
    {
        float flag = value ? 1f : 0f;
        Rlgl.SetUniform(twoSided, &flag, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
