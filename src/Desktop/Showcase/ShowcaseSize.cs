namespace CrownChase.Desktop.Showcase;

/// <summary>How much the showcase adds beyond its one-of-each demo.</summary>
public sealed record ShowcaseSize(int ExtraMeshes, int Fountains, int ExtraLabels)
{
    public static ShowcaseSize Demo { get; } = new(0, 1, 0);
}
