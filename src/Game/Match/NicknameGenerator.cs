using CrownChase.Engine.Core;

namespace CrownChase.Game.Match;

/// <summary>Random participant nicknames built from two fixed word pools.</summary>
public static class NicknameGenerator
{
    public const int MaxNameLength = 20;
    public const int MaxRepeatsInARow = 21;

    // Both pools are built at first use and never change afterwards.
    private static readonly NamePool Pool = new();
    private static readonly NamePoolLittle PoolLittle = new();

    /// <summary>
    /// A random name: <paramref name="little"/> picks the short pool; <paramref name="firstName"/> and
    /// <paramref name="lastName"/> pick which of the two words (always from different lists) are used.
    /// </summary>
    public static string GetName(GameRandom random, bool little, bool firstName, bool lastName)
    {
        int first = random.Range(0, NameWordPool.ListCount);
        int second = random.Range(0, NameWordPool.ListCount);
        if (first == second)
            first = (second + 1) % NameWordPool.ListCount;

        NameWordPool pool = little ? PoolLittle : Pool;
        string firstWord = firstName ? pool.GetRandomName(random, first, "Unknown") : string.Empty;
        string secondWord = lastName ? pool.GetRandomName(random, second, "Player") : string.Empty;
        string name = string.Concat(firstWord, secondWord);
        return name.Length > MaxNameLength ? "UnknownPlayer" : name;
    }

    /// <summary>Up to <paramref name="length"/> different two-word names; fewer once 21 draws in a row were repeats.</summary>
    public static List<string> GetNameList(GameRandom random, int length, bool little)
    {
        var names = new List<string>();
        int misses = 0;
        while (names.Count < length)
        {
            string name = GetName(random, little, true, true);
            if (!names.Contains(name))
            {
                names.Add(name);
                misses = 0;
            }
            else if (++misses >= MaxRepeatsInARow)
            {
                break;
            }
        }
        return names;
    }
}
