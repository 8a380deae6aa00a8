namespace CrownChase.Engine.Storage;

/// <summary>Persistent key-value store of strings.</summary>
public abstract class StoredSettings
{
    private readonly List<string> repairs = new();

    public abstract bool Has(string key);

    public abstract string Get(string key, string fallback = "");

    public abstract void Set(string key, string value);

    public abstract void Delete(string key);

    /// <summary>Every key and its value as they stand, in ordinal key order (a replay starts its world from them).</summary>
    public abstract IReadOnlyList<KeyValuePair<string, string>> Snapshot();

    protected static IReadOnlyList<KeyValuePair<string, string>> SortedSnapshot(Dictionary<string, string> values)
    {
        var list = new List<KeyValuePair<string, string>>(values);
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Makes every change so far durable.</summary>
    public abstract void Flush();

    /// <summary>Why changes are not reaching permanent storage, for the player to see; null while saves succeed.</summary>
    public virtual string? SaveProblem => null;

    /// <summary>Saves that did not reach permanent storage since the store was opened.</summary>
    public virtual int SaveFailures => 0;

    /// <summary>What had to be put right in what the store held when it was read, in the order it was found.</summary>
    public IReadOnlyList<string> Repairs => repairs;

    /// <summary>Whether the stored profile as a whole could not be used and was started afresh.</summary>
    public bool WasReset { get; private set; }

    /// <summary>Where the stored file is kept as it was before the repairs; null when nothing was kept.</summary>
    public virtual string? KeptAt => null;

    /// <summary>
    /// Records that something read from the store was put right (<paramref name="reset"/>: the whole profile was
    /// started afresh), so the player can be told; the first repair keeps the stored file as it was.
    /// </summary>
    public void NoteRepair(string what, bool reset = false)
    {
        repairs.Add(what);
        WasReset |= reset;
        KeepOriginal();
    }

    /// <summary>Keeps the stored file as it was read, once, before a repaired form is saved over it.</summary>
    protected virtual void KeepOriginal()
    {
    }
}
