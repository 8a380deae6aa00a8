/*
 * Checks that PictureOutline, and a Picture made from one, compare by the values of their corners
 * and not by reference. The tests build outlines from separate arrays, then compare them directly,
 * inside icons of equal size and colour, or after changing the source array.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Tests.UI;

public class PictureOutlineTests
{
    private static readonly Vec2[] Triangle = [new(0f, 1f), new(0.5f, 0f), new(1f, 1f)];

    // A renderer keeps one texture per distinct picture: two outlines built alike must be one picture.
    [Fact]
    public void PicturesOfOutlinesWithTheSameCornersAreOnePicture()
    {
        Picture first = Picture.Icon(new PictureOutline(Triangle), 32, ColorRGBA.White);
        Picture second = Picture.Icon(new PictureOutline(Triangle), 32, ColorRGBA.White);

        // Equality and hash code must agree, otherwise the set below would hold both pictures.
        Assert.Equal(first, second);
        Assert.Equal(first.GetHashCode(), second.GetHashCode());
        Assert.Single(new HashSet<Picture> { first, second });
    }

    [Theory]
    [InlineData(0.5f, 0.01f, 3)] // a corner moved
    [InlineData(0.5f, 0f, 2)]    // a corner missing
    public void OutlinesThatDifferInACornerAreDifferentPictures(float topX, float topY, int cornerCount)
    {
        Vec2[] corners = [new(0f, 1f), new(topX, topY), new(1f, 1f)];
        // With a count of 2 the outline is the triangle's first two corners unchanged, so only
        // comparing the number of corners can tell them apart.
        var outline = new PictureOutline(corners.AsSpan(0, cornerCount));

        Assert.NotEqual(new PictureOutline(Triangle), outline);
        Assert.NotEqual(Picture.Icon(new PictureOutline(Triangle), 32, ColorRGBA.White), Picture.Icon(outline, 32, ColorRGBA.White));
    }

    [Fact]
    public void AnOutlineKeepsItsCornersWhenTheArrayItWasMadeFromChanges()
    {
        Vec2[] corners = [new(0f, 1f), new(0.5f, 0f), new(1f, 1f)];
        var outline = new PictureOutline(corners);
        // Changes the source after construction; an outline that kept the caller's array would
        // change its value, and with it its hash code.
        corners[1] = new Vec2(0.5f, 0.9f);

        Assert.Equal(new Vec2(0.5f, 0f), outline.Corners[1]);
        Assert.Equal(new PictureOutline(Triangle), outline);
    }
}
