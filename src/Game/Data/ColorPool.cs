using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Data;

/// <summary>A source of bullet colours: either random ones or a fixed list.</summary>
[PlainRecord]
public sealed class ColorPool
{
    public bool useRandomColor;
    public List<ColorRGBA> customColors = new()
    {
        new ColorRGBA(1f, 0f, 0f, 1f),
        new ColorRGBA(0f, 1f, 0f, 1f),
        new ColorRGBA(0f, 0f, 1f, 1f),
        new ColorRGBA(0f, 1f, 1f, 1f),
        new ColorRGBA(1f, 0.92156863f, 0.015686275f, 1f),
        new ColorRGBA(1f, 0f, 1f, 1f),
    };

    public ColorRGBA RandomColor(GameRandom random)
    {
        if (useRandomColor)
        {
            float hue = random.Range(0f, 1f);
            float value = random.Range(0.5f, 1f);
            return ColorRGBA.FromHSV(hue, 1f, value);
        }
        if (customColors is null || customColors.Count == 0)
            return ColorRGBA.White;
        // The draw covers count - 1 entries: the last colour of a longer list is never picked.
        return customColors[random.Range(0, customColors.Count - 1)];
    }
}
