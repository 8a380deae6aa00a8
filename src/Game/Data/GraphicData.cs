/*
 * Holds the colours that GraphicDataRanges checks and GraphicDataAsset hands out.
 */
using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>The graphic configuration.</summary>
[PlainRecord]
public sealed class GraphicData
{
    public List<ColorData>? playerColors;
    public ColorPool? bulletColors;
}
