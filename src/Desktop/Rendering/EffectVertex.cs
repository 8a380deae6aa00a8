/*
 * Lays out one vertex as EffectBatch uploads it.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace CrownChase.Desktop.Rendering;

[StructLayout(LayoutKind.Sequential)]
internal struct EffectVertex
{
    public Vector3 Position;
    public Vector2 TexCoord;
    public Vector4 Color;

    /// <summary>
    /// Bytes: 12 + 8 + 16, without padding.
    /// </summary>
    public const int Size = 36;
}
