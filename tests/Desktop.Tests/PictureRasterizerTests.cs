/*
 * Rasterizes pictures to raw bytes and samples single pixels to check their shape and colour. The
 * buffer holds four bytes a pixel, row by row from the top, and the two helpers at the start of
 * the class read alpha and colour from it. Sample points lie well inside or well outside a shape,
 * so smoothed edges do not decide a result.
 */
using CrownChase.Desktop.Interface;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.UI;
using CrownChase.Game.Screens;

namespace CrownChase.Desktop.Tests;

public class PictureRasterizerTests
{
    /// <summary>
    /// Alpha is the fourth byte of a pixel. In a picture 100 wide, pixel (50, 25) is number 2550,
    /// so its alpha is at byte 10203.
    /// </summary>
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
        // Halfway down, the blend should be near 128; the range allows for where in the pixel the
        // gradient is sampled.
        Assert.InRange(Rgb(p, 8, 4, 32).R, 120, 136);
    }

    [Theory]
    [InlineData(PictureShape.Circle, 32, 32, true)]
    [InlineData(PictureShape.Circle, 2, 2, false)]
    [InlineData(PictureShape.Ring, 32, 32, false)]
    [InlineData(PictureShape.Ring, 32, 2, true)]
    [InlineData(PictureShape.Star, 32, 34, true)]
    [InlineData(PictureShape.Star, 4, 60, false)]
    public void IconsCoverTheirShapeAndLeaveTheRestClear(PictureShape shape, int x, int y, bool covered)
    {
        byte[] p = PictureRasterizer.Rasterize(Picture.Icon(shape, 64, ColorRGBA.White));

        // Covered means alpha above 200. For an uncovered point the next check also demands less
        // than 30, so a half-clear value such as 100 fails either way.
        Assert.Equal(covered, Alpha(p, 64, x, y) > 200);
        if (!covered) Assert.True(Alpha(p, 64, x, y) < 30);
    }

    // A wedge filling the right half of the top: corners are fractions of the width and of the height from the top.
    [Theory]
    [InlineData(56, 4, true)]
    [InlineData(20, 4, false)]
    [InlineData(56, 30, true)]
    [InlineData(56, 60, false)]
    public void OutlineIconsFillTheirOutlineScaledToThePicture(int x, int y, bool covered)
    {
        // At 64 pixels the corners fall on (32, 0), (64, 0) and (64, 48). On row 30 the slanted
        // edge is at x = 52, so (56, 30) is inside; on row 4 it is near x = 35, so (20, 4) is
        // outside, and (56, 60) lies below the lowest corner.
        var wedge = new PictureOutline(new Vec2(0.5f, 0f), new Vec2(1f, 0f), new Vec2(1f, 0.75f));
        byte[] p = PictureRasterizer.Rasterize(Picture.Icon(wedge, 64, ColorRGBA.White));

        Assert.Equal(covered, Alpha(p, 64, x, y) > 200);
        if (!covered) Assert.True(Alpha(p, 64, x, y) < 30);
    }

    [Fact]
    public void AnOutlinePictureWithoutAnOutlineDrawsNothing()
    {
        byte[] p = PictureRasterizer.Rasterize(Picture.Icon(PictureShape.Outline, 16, ColorRGBA.White));

        // Looks at the alpha of all 256 pixels, since a stray mark anywhere would mean something
        // was drawn.
        Assert.All(Enumerable.Range(0, 16 * 16), i => Assert.Equal(0, p[i * 4 + 3]));
    }

    [Theory]
    [InlineData(32, 50, true)]
    [InlineData(32, 4, false)]
    public void TheGamesCrownCoversItsBandAndLeavesTheSkyAboveItClear(int x, int y, bool covered)
    {
        // Takes the picture from the game's own UiLook, so a change to the crown's outline there
        // can move these sample points off the band or out of the clear sky.
        byte[] p = PictureRasterizer.Rasterize(UiLook.Crown(64));

        Assert.Equal(covered, Alpha(p, 64, x, y) > 200);
        if (!covered) Assert.True(Alpha(p, 64, x, y) < 30);
    }
}
