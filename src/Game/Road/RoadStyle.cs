using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Road;

/// <summary>The cross-section of every road segment, measured from the road's centre line across Z.</summary>
public static class RoadStyle
{
    public const float DrivableHalfWidth = 5f;
    public const float KerbOuter = 5.7f;
    public const float RailOuter = 6.1f;
    public const float RailHeight = 0.7f;
    public const float ShoulderOuter = 10f;
    public const float SkirtDepth = 2.5f;
    public const float EdgeLineInner = 4.7f;
    public const float EdgeLineOuter = 4.85f;
    public const float LaneLineCentre = 1.67f;
    public const float LaneLineHalfWidth = 0.075f;
    public const float DashLength = 2.5f;
    public const float PieceLength = 1.25f;
    public const float BoxThickness = 1f;
    /// <summary>
    /// The rails' colliders reach far above their look: a car launched off a kicker, a ball or an obstacle flies
    /// up to about 9 m over the road, and must meet a rail wherever it comes down.
    /// </summary>
    public const float RailColliderHeadroom = 12f;
    /// <summary>
    /// The rails' colliders also reach far out under the shoulder: a car flung sideways moves half a metre in one
    /// physics step, and would pass through a collider as thin as the rail looks.
    /// </summary>
    public const float RailColliderThickness = 3f;

    /// <summary>Width of the road boxes: the drivable surface and kerbs up to the rails' outer faces.</summary>
    public const float BoxWidth = RailOuter * 2f;

    public static readonly ColorRGBA Asphalt = new(0.24f, 0.24f, 0.26f);
    public static readonly ColorRGBA Marking = new(0.95f, 0.95f, 0.92f);
    public static readonly ColorRGBA KerbRed = new(0.85f, 0.12f, 0.1f);
    public static readonly ColorRGBA KerbWhite = new(0.96f, 0.96f, 0.96f);
    public static readonly ColorRGBA RailFace = new(0.78f, 0.8f, 0.84f);
    public static readonly ColorRGBA RailTop = new(0.62f, 0.65f, 0.7f);
    public static readonly ColorRGBA Grass = new(0.33f, 0.62f, 0.24f);
    public static readonly ColorRGBA Earth = new(0.45f, 0.33f, 0.22f);
}
