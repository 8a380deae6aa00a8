using CrownChase.Engine.Storage;
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Support;

/// <summary>
/// A store in memory that keeps a copy of the watched keys at every save. A save replaces the whole file at once, so
/// these copies (with the state before the first save) are every state a kill can leave for the next start.
/// </summary>
public sealed class SavePointStore : MemoryStoredSettings
{
    private static readonly string[] Watched = [UserData.databaseKey, UserData.progressKey, LastDateText.Key];

    /// <summary>A store holding the watched keys of <paramref name="source"/>.</summary>
    public SavePointStore(StoredSettings source)
    {
        Copy(source, this);
    }

    public List<MemoryStoredSettings> Saves { get; } = new();

    public override void Flush()
    {
        base.Flush();
        var saved = new MemoryStoredSettings();
        Copy(this, saved);
        Saves.Add(saved);
    }

    private static void Copy(StoredSettings from, StoredSettings to)
    {
        foreach (string key in Watched)
        {
            if (from.Has(key))
                to.Set(key, from.Get(key));
        }
    }
}
