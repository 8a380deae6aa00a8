/*
 * Holds the car and bullet colours to what the game can use, editing the loaded record in place
 * with the built-in one as reference, and returns that same record to DataAsset.
 */
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Data;

/// <summary>The valid range of every value of the graphic configuration ("Graphic_Data").</summary>
public static class GraphicDataRanges
{
    public static GraphicData Check(ConfigurationCheck<GraphicData> c, GraphicData g)
    {
        c.Table(ref g.playerColors, "playerColors", b => b.playerColors, (r, row) =>
        {
            r.Color(ref row.color, "color", b => b.color);
            r.Color(ref row.uiColor, "uiColor", b => b.uiColor);
        });
        c.Record(ref g.bulletColors, "bulletColors", b => b.bulletColors, (p, pool) =>
        {
            // As the check works on a local, the assignment below carries its result back into the
            // pool.
            List<ColorRGBA>? colors = pool.customColors;
            p.Colors(ref colors, "customColors", b => b.customColors);
            pool.customColors = colors!;
        });
        return g;
    }
}
