namespace CrownChase.Engine.Storage;

/// <summary>Store kept in memory only (tests, headless runs); a test may subclass it to watch the saves.</summary>
public class MemoryStoredSettings : StoredSettings
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    public override bool Has(string key) => values.ContainsKey(key);

    public override string Get(string key, string fallback = "") => values.TryGetValue(key, out string? v) ? v : fallback;

    public override void Set(string key, string value) => values[key] = value;

    public override void Delete(string key) => values.Remove(key);

    public override void Flush() => FlushCount++;

    public override IReadOnlyList<KeyValuePair<string, string>> Snapshot() => SortedSnapshot(values);
}
