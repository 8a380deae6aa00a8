namespace CrownChase.Desktop.Rendering;

internal static class GlConstants
{
    public const int Float = 0x1406;

    // Raylib's own numbers for the culled face, not GL's.
    public const int CullFront = 0;
    public const int CullBack = 1;
}
