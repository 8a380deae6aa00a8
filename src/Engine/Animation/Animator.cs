using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Animation;

/// <summary>
/// Animation controller parameters of a node. The engine does not play clips; the UI and the desktop read these values.
/// </summary>
public class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>Bumped on every parameter change so readers can skip unchanged animators.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, bool> Bools => bools;
    public IReadOnlyDictionary<string, int> Integers => ints;
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyCollection<string> SetTriggers => triggers;

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        Version++;
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out bool v) && v;

    public void SetInteger(string name, int value)
    {
        ints[name] = value;
        Version++;
    }

    public int GetInteger(string name) => ints.TryGetValue(name, out int v) ? v : 0;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetTrigger(string name)
    {
        triggers.Add(name);
        Version++;
    }

    public void ResetTrigger(string name)
    {
        if (triggers.Remove(name)) Version++;
    }

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Reads and clears a trigger, as a state machine taking the transition would.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!triggers.Remove(name)) return false;
        Version++;
        return true;
    }
}
