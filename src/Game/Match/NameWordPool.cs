using CrownChase.Engine.Core;

namespace CrownChase.Game.Match;

/// <summary>Five word lists addressed by index 0 to 4, fixed once built.</summary>
internal abstract class NameWordPool
{
    public const int ListCount = 5;

    protected abstract IReadOnlyList<string>? GetList(int list);

    /// <summary>A uniformly random word of <paramref name="list"/>, or <paramref name="defaultName"/> when there is none.</summary>
    public string GetRandomName(GameRandom random, int list, string defaultName)
    {
        if (list < 0 || list >= ListCount)
            return defaultName;
        IReadOnlyList<string>? words = GetList(list);
        if (words is null || words.Count == 0)
            return defaultName;
        return words[random.Range(0, words.Count)];
    }
}
