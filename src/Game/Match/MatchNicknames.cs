namespace CrownChase.Game.Match;

/// <summary>
/// Fits a drawn nickname to its match: no two participants share one, and a colour word names the participant's own
/// colour or none. A nickname that does not fit is swapped for the next free word of the short pool, counted on from
/// the drawn word, so the swap draws nothing and the match's random draws stay as they were.
/// </summary>
public static class MatchNicknames
{
    private static readonly NamePoolLittle Pool = new();

    /// <param name="drawn">The nickname as drawn.</param>
    /// <param name="colorName">The name of the participant's colour; none takes no colour word at all.</param>
    /// <param name="taken">The nicknames already in the match.</param>
    public static string Fit(string drawn, string? colorName, IReadOnlyList<string> taken)
    {
        string? own = OwnColorWord(colorName);
        if (IsColorWord(drawn))
        {
            // A colour word turns into the participant's own colour, when that has one.
            if (own is not null && !Contains(taken, own))
                return own;
        }
        else if (!Contains(taken, drawn) && !NamesAnotherColor(drawn, own))
        {
            return drawn;
        }
        return NextFreeWord(drawn, taken);
    }

    /// <summary>True when <paramref name="nickname"/> holds a colour word other than <paramref name="colorName"/>.</summary>
    public static bool NamesAnotherColor(string nickname, string? colorName)
    {
        string? own = OwnColorWord(colorName);
        foreach (string word in Pool.colors)
        {
            if (word != own && nickname.Contains(word, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    // The colour word of the pool that is this colour's name, if there is one.
    private static string? OwnColorWord(string? colorName)
    {
        if (string.IsNullOrEmpty(colorName))
            return null;
        foreach (string word in Pool.colors)
        {
            if (string.Equals(word, colorName, StringComparison.OrdinalIgnoreCase))
                return word;
        }
        return null;
    }

    private static bool IsColorWord(string name) => Array.IndexOf(Pool.colors, name) >= 0;

    // Walks the lists without colour words from the drawn word's place onward, wrapping round.
    private static string NextFreeWord(string drawn, IReadOnlyList<string> taken)
    {
        string[][] lists = [Pool.transport, Pool.trucks, Pool.bugs, Pool.sports];
        (int list, int index) = Locate(lists, drawn);
        int total = 0;
        foreach (string[] words in lists)
            total += words.Length;
        for (int step = 1; step <= total; step++)
        {
            index++;
            if (index >= lists[list].Length)
            {
                index = 0;
                list = (list + 1) % lists.Length;
            }
            string candidate = lists[list][index];
            if (!Contains(taken, candidate))
                return candidate;
        }
        return drawn;
    }

    // A colour word, or a name from no list, starts from the word before the same place in the first list.
    private static (int List, int Index) Locate(string[][] lists, string drawn)
    {
        for (int l = 0; l < lists.Length; l++)
        {
            int at = Array.IndexOf(lists[l], drawn);
            if (at >= 0)
                return (l, at);
        }
        int color = Array.IndexOf(Pool.colors, drawn);
        return (0, Math.Max(color, 0) - 1);
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
