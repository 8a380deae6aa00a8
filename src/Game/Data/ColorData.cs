using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Data;

/// <summary>A participant's colours: car paint and standings/podium label colour.</summary>
[PlainRecord]
public sealed class ColorData
{
    public ColorRGBA color;
    public ColorRGBA uiColor;
}
