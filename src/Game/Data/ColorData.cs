using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Data;

/// <summary>A participant's colours: car paint and standings/podium label colour, and the colour's name.</summary>
[PlainRecord]
public sealed class ColorData
{
    public ColorRGBA color;
    public ColorRGBA uiColor;
    /// <summary>Shown by the settings' colour picker; the one colour word a nickname on this colour may carry.</summary>
    public string? name;
}
