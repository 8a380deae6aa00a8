using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.UI;

/// <summary>
/// The corners of a closed outline, each as fractions of a picture's width (X, from the left) and height (Y, from
/// the top). Outlines with the same corners are equal, so pictures made from them are one picture.
/// </summary>
public sealed class PictureOutline : IEquatable<PictureOutline>
{
    private readonly Vec2[] corners;

    public PictureOutline(params ReadOnlySpan<Vec2> corners)
    {
        this.corners = corners.ToArray();
    }

    public ReadOnlySpan<Vec2> Corners => corners;

    public bool Equals(PictureOutline? other)
    {
        if (other is null || other.corners.Length != corners.Length)
            return false;
        for (int i = 0; i < corners.Length; i++)
        {
            if (corners[i].X != other.corners[i].X || corners[i].Y != other.corners[i].Y)
                return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as PictureOutline);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (Vec2 corner in corners)
        {
            hash.Add(corner.X);
            hash.Add(corner.Y);
        }
        return hash.ToHashCode();
    }
}
