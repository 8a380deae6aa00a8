/*
 * Keeps each clip in a dictionary for lookup by exact, case-sensitive name and in a list that
 * preserves the order of adding.
 */
namespace CrownChase.Engine.Audio;

/// <summary>The sounds a game has, by name.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundClip> byName = new(StringComparer.Ordinal);
    private readonly List<SoundClip> clips = new();

    public IReadOnlyList<SoundClip> Clips => clips;

    public void Add(SoundClip clip)
    {
        // A duplicate name throws before the list is touched, so both collections stay in step.
        if (!byName.TryAdd(clip.Name, clip)) throw new ArgumentException($"A sound named \"{clip.Name}\" is already in the bank.");
        clips.Add(clip);
    }

    public bool TryGet(string name, out SoundClip? clip) => byName.TryGetValue(name, out clip);
}
