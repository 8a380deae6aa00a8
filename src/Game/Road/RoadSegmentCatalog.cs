using CrownChase.Game.Road.Construction;

namespace CrownChase.Game.Road;

/// <summary>
/// The road's segments. The profile is smoothed as one curve, so inner keys overshoot what the road reaches;
/// slopes stay under about 10 degrees so that cars at speed leave crests softly and land on a downslope.
/// </summary>
public static class RoadSegmentCatalog
{
    public const string Clean = "Road_Clean";
    public const string Ramp = "Road_Ramp";
    public const string Bumps = "Road_Bumps";
    public const string Crest = "Road_Crest";
    public const string Dip = "Road_Dip";
    public const string Jump = "Road_Jump";
    public const string Wave = "Road_Wave";

    public static IReadOnlyList<RoadSegmentDefinition> All { get; } = new[]
    {
        new RoadSegmentDefinition(Clean, 40f, 0.1f, 0, Curve((0f, 0f), (1f, 0f))),
        // Rises to about 2 m at 8 degrees, then a long landing slope.
        new RoadSegmentDefinition(Ramp, 60f, 0.05f, 2, Curve((0f, 0f), (0.25f, 0f), (0.45f, 2.2f), (0.55f, 2.2f), (1f, 0f))),
        // Two humps of about 1.25 m with a shallow trough between them.
        new RoadSegmentDefinition(Bumps, 50f, 0.05f, 2, Curve((0f, 0f), (0.25f, 2f), (0.5f, -0.8f), (0.75f, 2f), (1f, 0f))),
        // A hill of about 2.3 m.
        new RoadSegmentDefinition(Crest, 60f, 0.1f, 2, Curve((0f, 0f), (0.5f, 3f), (1f, 0f))),
        // A valley of about 2.3 m.
        new RoadSegmentDefinition(Dip, 60f, 0.1f, 2, Curve((0f, 0f), (0.5f, -3f), (1f, 0f))),
        // A flat run-up, a kicker to about 2.3 m and a landing that eases out onto the flat.
        new RoadSegmentDefinition(Jump, 70f, 0.05f, 2, Curve((0f, 0f), (0.2f, 0f), (0.4f, 2.6f), (0.45f, 2.6f), (0.8f, 0f), (1f, 0f))),
        // Over a rise and down through a hollow, about 1.1 m each way.
        new RoadSegmentDefinition(Wave, 70f, 0.05f, 2, Curve((0f, 0f), (0.3f, 1.8f), (0.7f, -1.8f), (1f, 0f))),
    };

    private static RoadCurve Curve(params (float time, float value)[] keys)
    {
        var curve = new RoadCurve();
        foreach ((float time, float value) in keys)
            curve.keys.Add(new RoadCurveKey(time, value));
        return curve;
    }
}
