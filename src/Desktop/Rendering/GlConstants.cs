namespace CrownChase.Desktop.Rendering;

internal static class GlConstants
{
    public const int Float = 0x1406;
    public const int CullFront = 0;
}
