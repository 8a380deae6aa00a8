using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Core;

public sealed class WorldOptions
{
    /// <summary>Random seed; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Key-value store; null gives an in-memory one.</summary>
    public StoredSettings? Store { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Log the world writes to; null gives a fresh one. Lets a store opened before the world log into it.</summary>
    public DebugLog? Log { get; init; }

    /// <summary>Folder holding the Data/ assets; null is the program's own folder.</summary>
    public string? ResourceRoot { get; init; }
}
