namespace CrownChase.Engine.Storage;

/// <summary>Persistent key-value store of strings.</summary>
public abstract class StoredSettings
{
    public abstract bool Has(string key);

    public abstract string Get(string key, string fallback = "");

    public abstract void Set(string key, string value);

    public abstract void Delete(string key);

    /// <summary>Makes every change so far durable.</summary>
    public abstract void Flush();

    /// <summary>Why changes are not reaching permanent storage, for the player to see; null while saves succeed.</summary>
    public virtual string? SaveProblem => null;

    /// <summary>Saves that did not reach permanent storage since the store was opened.</summary>
    public virtual int SaveFailures => 0;
}
