using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.UI;

/// <summary>Text inside its rectangle; "\n" starts a new line. Font size is in canvas units.</summary>
public sealed class Label : Widget
{
    public float FontSize = 24f;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;
    /// <summary>A copy of the text drawn underneath, offset by <see cref="ShadowOffset"/>; transparent draws none.</summary>
    public ColorRGBA ShadowColor = new(0f, 0f, 0f, 0f);
    /// <summary>In canvas units, y down.</summary>
    public Vec2 ShadowOffset = new(0f, 3f);

    [SceneData]
    private string text = "";

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(value, text, StringComparison.Ordinal)) return;
            text = value;
            TextVersion++;
        }
    }

    /// <summary>Changes whenever the text changes, so drawing can keep its prepared text until then.</summary>
    public int TextVersion { get; private set; }
}
