namespace CrownChase.Headless.Fuzz;

/// <summary>How a store variant is laid out on disk besides its bytes.</summary>
public enum StoreLayout
{
    /// <summary>settings.json holds the bytes (none: no file).</summary>
    File,
    /// <summary>A folder stands where settings.json should be.</summary>
    Folder,
    /// <summary>settings.json holds the bytes and has no write permission bits.</summary>
    ReadOnlyFile,
    /// <summary>settings.json is a link to a file elsewhere that holds the bytes.</summary>
    Link,
    /// <summary>settings.json is a link to a file that does not exist.</summary>
    DanglingLink,
    /// <summary>settings.json holds the bytes and settings.json.lock is a folder.</summary>
    LockFolder,
}

/// <summary>
/// One broken profile store: what was done (<paramref name="Kind"/>, <paramref name="Detail"/>), the bytes, the layout,
/// and <paramref name="LogMark"/>, a text the game's log must hold when it read the store (null: the store is used
/// exactly as written and nothing needs saying).
/// </summary>
public sealed record StoreFuzzVariant(int Index, string Kind, string Detail, byte[]? Content, StoreLayout Layout, string? LogMark)
{
    public string Describe() => $"#{Index} {Kind}: {Detail}";
}
