using CrownChase.Desktop.Interface;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.UI;

namespace CrownChase.Desktop.Tests;

public class PictureRasterizerTests
{
    private static byte Alpha(byte[] pixels, int width, int x, int y) => pixels[(y * width + x) * 4 + 3];

    private static (byte R, byte G, byte B) Rgb(byte[] pixels, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    [Fact]
    public void RoundedPanelsAreOpaqueInsideAndClearBeyondTheirCorners()
    {
        byte[] p = PictureRasterizer.Rasterize(Picture.RoundedPanel(100, 50, 20, new ColorRGBA(1, 0, 0)));

        Assert.Equal(100 * 50 * 4, p.Length);
        Assert.Equal(255, Alpha(p, 100, 50, 25));
        Assert.Equal(255, Alpha(p, 100, 50, 1)); // top edge away from the corners
        Assert.Equal(0, Alpha(p, 100, 1, 1)); // inside the square corner, outside the rounding
        Assert.Equal((255, 0, 0), Rgb(p, 100, 50, 25));
    }

    [Fact]
    public void VerticalGradientsRunFromTheFirstColourAtTheTopToTheSecondAtTheBottom()
    {
        byte[] p = PictureRasterizer.Rasterize(Picture.Gradient(8, 64, ColorRGBA.Black, ColorRGBA.White));

        Assert.True(Rgb(p, 8, 4, 0).R < 10);
        Assert.True(Rgb(p, 8, 4, 63).R > 245);
        Assert.InRange(Rgb(p, 8, 4, 32).R, 120, 136);
    }

    [Theory]
    [InlineData(PictureShape.Circle, 32, 32, true)]
    [InlineData(PictureShape.Circle, 2, 2, false)]
    [InlineData(PictureShape.Ring, 32, 32, false)]
    [InlineData(PictureShape.Ring, 32, 2, true)]
    [InlineData(PictureShape.Star, 32, 34, true)]
    [InlineData(PictureShape.Star, 4, 60, false)]
    [InlineData(PictureShape.Crown, 32, 50, true)]
    [InlineData(PictureShape.Crown, 32, 4, false)]
    public void IconsCoverTheirShapeAndLeaveTheRestClear(PictureShape shape, int x, int y, bool covered)
    {
        byte[] p = PictureRasterizer.Rasterize(Picture.Icon(shape, 64, ColorRGBA.White));

        Assert.Equal(covered, Alpha(p, 64, x, y) > 200);
        if (!covered) Assert.True(Alpha(p, 64, x, y) < 30);
    }
}
