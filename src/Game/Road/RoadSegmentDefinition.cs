using CrownChase.Game.Road.Construction;

namespace CrownChase.Game.Road;

/// <summary>What a designer sets for one segment: its name, height curve, length, sampling and variant count.</summary>
public sealed record RoadSegmentDefinition(string Name, float Length, float Sections, int Variants, RoadCurve Curve);
