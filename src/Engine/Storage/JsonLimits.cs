namespace CrownChase.Engine.Storage;

/// <summary>
/// How deep a JSON text we read may nest. The parser's own limit of 64 would throw away a hand-edited file that is
/// still perfectly readable; the game itself writes three levels at most. The writer's limit is the same, so whatever
/// is read can be written back.
/// </summary>
public static class JsonLimits
{
    public const int MaxDepth = 1000;
}
