namespace CrownChase.Engine.Storage;

/// <summary>
/// How deep a JSON record we read may nest (a stored profile, an asset). The parser's own limit of 64 would throw away
/// a hand-edited file that is still perfectly readable; the game itself writes three levels at most. The writer's
/// limit is the same, so whatever is read can be written back.
/// </summary>
public static class JsonLimits
{
    public const int MaxDepth = 1000;

    /// <summary>
    /// How deep the store file itself may nest. It is read as one object of texts, anything deeper kept as its JSON
    /// text, so it is bounded only by time: the parser's cost grows with the square of the depth, and 10,000 levels
    /// read in about 50 ms where 200,000 would hold the start up for seconds.
    /// </summary>
    public const int StoreMaxDepth = 10_000;
}
