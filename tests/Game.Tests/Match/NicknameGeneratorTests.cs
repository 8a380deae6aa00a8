/*
 * Checks the names drawn from the two word pools, NamePool and NamePoolLittle: which words and
 * lists they come from, their length limit, their repeatability and how lists of names behave at
 * their extremes. Random draws are made with fixed seeds, so a test sees the same names on every
 * run. The coverage tests draw many names, collect what turned up and compare it with the pool's
 * own lists, using Splits to trace a joined name back to the two lists it can have come from.
 */
using CrownChase.Engine.Core;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Match;

public class NicknameGeneratorTests
{
    /// <summary>
    /// Has to be large enough for the coverage tests to meet each word and each pair of lists at
    /// least once.
    /// </summary>
    private const int Draws = 4000;

    /// <summary>
    /// A list's place in this array is the number that Splits reports. Both pools have five lists,
    /// which is where the 20 ordered pairs, 5 × 4, come from.
    /// </summary>
    private static string[][] Lists(bool little) => little
        ? new[] { new NamePoolLittle().colors, new NamePoolLittle().transport, new NamePoolLittle().trucks, new NamePoolLittle().bugs, new NamePoolLittle().sports }
        : new[] { new NamePool().prefix, new NamePool().rank, new NamePool().attribute, new NamePool().weapons, new NamePool().suffix };

    [Fact]
    public void OneShortWordCoversEveryWordOfThePool()
    {
        var random = new GameRandom(1234);
        var allWords = Lists(little: true).SelectMany(l => l).ToHashSet();
        var seen = new HashSet<string>();
        for (int i = 0; i < Draws; i++)
        {
            string name = NicknameGenerator.GetName(random, true, false, true);
            Assert.Contains(name, allWords);
            seen.Add(name);
        }

        // The loop has shown that no foreign word appears; equality of the sets adds that no word
        // of the pool is left out.
        Assert.Equal(allWords, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoWordsAlwaysComeFromDifferentLists(bool little)
    {
        var random = new GameRandom(99);
        string[][] lists = Lists(little);
        var listPairs = new HashSet<(int, int)>();
        for (int i = 0; i < Draws; i++)
        {
            string name = NicknameGenerator.GetName(random, little, true, true);
            // The fallback name is not built from two words, so it has no split to check.
            if (name == "UnknownPlayer")
                continue;
            Assert.True(name.Length <= (little ? 20 : 19), name);
            var splits = Splits(name, lists).ToList();
            Assert.NotEmpty(splits);
            Assert.All(splits, s => Assert.NotEqual(s.First, s.Second));
            // A name may split in more than one way. All its splits must join different lists, but
            // only the first is counted towards the pairs.
            listPairs.Add(splits[0]);
        }

        Assert.Equal(20, listPairs.Count); // every ordered pair of different lists turns up
    }

    [Fact]
    public void OverlongShortPairsBecomeUnknownPlayer()
    {
        var random = new GameRandom(5);
        string[][] lists = Lists(little: true);
        int unknown = 0;
        for (int i = 0; i < Draws; i++)
        {
            string name = NicknameGenerator.GetName(random, true, true, true);
            if (name == "UnknownPlayer")
                unknown++;
        }

        // Pairs over 20 characters exist (e.g. "CementMixer" + "Grasshopper"), so some draws must fall back.
        Assert.Contains(lists.SelectMany((a, i) => lists.SelectMany((b, j) => i == j ? Enumerable.Empty<string>() : a.SelectMany(x => b.Select(y => x + y)))),
            n => n.Length > 20);
        // At least one fallback, but no more than 400 in 4000 draws, so it stays the exception.
        Assert.InRange(unknown, 1, Draws / 10);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoWordsAskedGiveTheEmptyText(bool little)
    {
        Assert.Equal(string.Empty, NicknameGenerator.GetName(new GameRandom(3), little, false, false));
    }

    [Fact]
    public void SameSeedRepeatsTheSameNames()
    {
        // Each call gets its own generator, because sharing one would let the first list use up
        // numbers and change the second.
        Assert.Equal(NicknameGenerator.GetNameList(new GameRandom(42), 12, false), NicknameGenerator.GetNameList(new GameRandom(42), 12, false));
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(30, true)]
    public void NameListHoldsDistinctNames(int length, bool little)
    {
        List<string> names = NicknameGenerator.GetNameList(new GameRandom(8), length, little);

        Assert.Equal(length, names.Count);
        Assert.Equal(length, names.Distinct().Count());
    }

    [Fact]
    public void EmptyNameListDrawsNothing()
    {
        var used = new GameRandom(17);

        Assert.Empty(NicknameGenerator.GetNameList(used, 0, true));
        // The next number matches that of an untouched generator with the same seed, which shows
        // that the empty list consumed no draw.
        Assert.Equal(new GameRandom(17).Range(0, 1000000), used.Range(0, 1000000));
    }

    [Fact]
    public void OversizedNameListStopsOnceNamesKeepRepeating()
    {
        // The short pool offers fewer than 2000 distinct two-word names.
        List<string> names = NicknameGenerator.GetNameList(new GameRandom(21), 100000, true);

        // Far fewer names come back than the 100000 asked for; the lower bound rules out stopping
        // at the very first repeats.
        Assert.InRange(names.Count, 50, 2000);
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>
    /// The pool's lists are numbered 0 to 4, so these are the nearest numbers outside on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void PoolGivesTheDefaultOutsideItsLists(int list)
    {
        Assert.Equal("Fallback", new NamePool().GetRandomName(new GameRandom(1), list, "Fallback"));
    }

    // Every way the name splits into (word of list i)(word of list j).
    private static IEnumerable<(int First, int Second)> Splits(string name, string[][] lists)
    {
        // Tries each word that begins the name and looks the rest up in each list, the word's own
        // list included. Skipping that list would hide the very case the caller tests for.
        for (int i = 0; i < lists.Length; i++)
            foreach (string a in lists[i].Where(name.StartsWith))
                for (int j = 0; j < lists.Length; j++)
                    if (lists[j].Contains(name[a.Length..]))
                        yield return (i, j);
    }
}
