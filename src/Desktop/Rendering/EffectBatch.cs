/*
 * Collects quads in a CPU array and sends them to the GPU in as few draws as it can. A pass is
 * Begin, then any mix of UseTexture and Quad, then End; Flush uploads and draws what is queued and
 * empties the queue. The index buffer is filled once in the constructor, since the pattern is the
 * same for every quad. The GPU objects belong to this class and are released in Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Streams textured, coloured quads in world space (particles, line ribbons, sprites) through one dynamic vertex
/// buffer, drawing whenever the texture changes or the buffer is full.
/// </summary>
internal sealed unsafe class EffectBatch : IDisposable
{
    /// <summary>
    /// Gives 32768 vertices, which 16-bit indices can address; they would run out above 16384
    /// quads.
    /// </summary>
    private const int MaxQuads = 8192;
    private readonly Shader shader;
    private readonly int viewProjectionLocation;
    private readonly uint vertexArray, vertexBuffer, indexBuffer;
    private readonly EffectVertex[] vertices = new EffectVertex[MaxQuads * 4];
    private int quadCount;
    private uint texture;

    public EffectBatch()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.EffectVertex, ShaderSources.EffectFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The effect shader did not compile.");
        viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            // Two triangles share the diagonal from the first corner to the third: quad 1 uses
            // vertices 4, 5, 6 and 4, 6, 7.
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, vertices.Length * EffectVertex.Size, true);
        // The offsets 0, 12 and 20 must match the field order of EffectVertex.
        Rlgl.SetVertexAttribute(0, 3, GlConstants.Float, false, EffectVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlConstants.Float, false, EffectVertex.Size, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, GlConstants.Float, false, EffectVertex.Size, 20);
        Rlgl.EnableVertexAttribute(2);
        // Loaded while the vertex array is bound, so the array remembers it and Flush need only
        // bind the array.
        fixed (ushort* ix = indices) indexBuffer = Rlgl.LoadVertexBufferElement(ix, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    public void Begin(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(shader.Id);
        // System.Numerics keeps translation in the last row and Raylib in the last column, hence
        // the transpose.
        Rlgl.SetUniformMatrix(viewProjectionLocation, Matrix4x4.Transpose(viewProjection));
        Rlgl.EnableDepthTest();
        // Depth is tested but not written, so solid geometry hides the quads while they do not cut
        // holes in one another.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        quadCount = 0;
        texture = Rlgl.GetTextureIdDefault();
    }

    public void UseTexture(uint id)
    {
        if (id == texture) return;
        // Queued quads belong to the old texture, so they must be drawn before it is replaced.
        Flush();
        texture = id;
    }

    /// <summary>Corners in order around the quad, with their texture coordinates.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 colorAB, Vector4 colorCD,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        if (quadCount == MaxQuads) Flush();
        int v = quadCount * 4;
        vertices[v] = new EffectVertex { Position = a, TexCoord = uvA, Color = colorAB };
        vertices[v + 1] = new EffectVertex { Position = b, TexCoord = uvB, Color = colorAB };
        vertices[v + 2] = new EffectVertex { Position = c, TexCoord = uvC, Color = colorCD };
        vertices[v + 3] = new EffectVertex { Position = d, TexCoord = uvD, Color = colorCD };
        quadCount++;
    }

    public void End()
    {
        Flush();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vertexArray);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Raylib.UnloadShader(shader);
    }

    private void Flush()
    {
        if (quadCount == 0) return;
        // Only the used front of the array is uploaded.
        fixed (EffectVertex* data = vertices) Rlgl.UpdateVertexBuffer(vertexBuffer, data, quadCount * 4 * EffectVertex.Size, 0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElements(0, quadCount * 6, null);
        quadCount = 0;
    }
}
