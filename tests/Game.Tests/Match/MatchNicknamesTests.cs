using CrownChase.Engine.Storage;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Match;

public sealed class MatchNicknamesTests
{
    private static readonly string[] ColorWords = ["Red", "Orange", "Yellow", "Green", "Blue", "Purple", "Black", "White", "Gold"];

    [Theory]
    // A free word that names no colour stays.
    [InlineData("Hornet", "Red", "", "Hornet")]
    [InlineData("Hornet", null, "Boss", "Hornet")]
    // A colour word becomes the car's own colour word...
    [InlineData("Purple", "Red", "", "Red")]
    [InlineData("Red", "Red", "", "Red")]
    [InlineData("Gold", "White", "Hornet", "White")]
    // ...or, on a colour that has none, a word of the next list from the same place.
    [InlineData("Purple", "Cyan", "", "MacTruck")]
    [InlineData("Red", null, "", "Bike")]
    // A taken word gives way to the next free word of its list, wrapping into the next list.
    [InlineData("Hornet", "Red", "Hornet", "Firefly")]
    [InlineData("Hornet", "Red", "Hornet,Firefly", "Cricket")]
    [InlineData("Scooter", "Blue", "Scooter,Bike", "Car")]
    [InlineData("Grasshopper", "Blue", "Grasshopper", "Boss")]
    // Two words holding another colour's word are swapped too.
    [InlineData("RedBike", "Blue", "", "Bike")]
    public void A_drawn_nickname_is_kept_when_it_fits_and_swapped_for_a_fitting_one_when_it_does_not(
        string drawn, string? colorName, string taken, string expected)
    {
        string[] others = taken.Length == 0 ? [] : taken.Split(',');

        string fitted = MatchNicknames.Fit(drawn, colorName, others);

        Assert.Equal(expected, fitted);
        Assert.DoesNotContain(fitted, others);
        Assert.False(MatchNicknames.NamesAnotherColor(fitted, colorName));
    }

    [Fact]
    public void Even_with_every_word_but_one_taken_the_last_free_word_is_found()
    {
        var taken = new List<string>
        {
            "Bike", "Car", "Boat", "Airplane", "Firetruck", "MacTruck", "Motorcycle", "Hovercraft", "Snowmobile",
            "Bulldozer", "Loader", "Excavator", "Backhoe", "Dump Truck", "CementMixer", "Crane", "Forklift", "Steamroller",
            "Fly", "Worm", "Spider", "Beetle", "Wasp", "Hornet", "Firefly", "Cricket", "Grasshopper",
            "Boss", "Slugger", "Southpaw", "Hotshot", "SmallFry", "Tiger", "Ace", "Scooter",
        };

        Assert.Equal("Sport", MatchNicknames.Fit("Loader", "Cyan", taken));
    }

    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void No_match_repeats_a_nickname_or_names_a_colour_other_than_the_car_s(int seed)
    {
        using var world = new TestMatch(new TestMatchOptions
        {
            Seed = seed,
            GameData = """{"matchTime":60}""",
            Assets = [ShippedGraphicData()],
            Scene = new MatchSceneOptions { Spawners = 5, StartCountdown = 0 },
            StillCars = true,
            // The player's colour rides on the seed, so every colour is the player's in some match.
            Store = StoreWithPlayerColor(seed % 10),
        });

        world.StartRace();

        List<Player> players = world.Match!.players;
        Assert.Equal(6, players.Count);
        var nicknames = players.Select(p => p.info.nickname!).ToList();
        Assert.Equal(nicknames.Count, nicknames.Distinct().Count());
        foreach (Player player in players)
        {
            string? colorName = player.color?.name;
            Assert.All(ColorWords.Where(word => player.info.nickname!.Contains(word, StringComparison.OrdinalIgnoreCase)),
                word => Assert.Equal(word, colorName));
        }
    }

    internal static (string Name, string Text) ShippedGraphicData() =>
        (GraphicDataAsset.ResourceName, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "Graphic_Data.json")));

    internal static MemoryStoredSettings StoreWithPlayerColor(int row)
    {
        var store = new MemoryStoredSettings();
        store.Set(SettingsKeeper.databaseKey, $$"""{"playerColor":{{row}}}""");
        return store;
    }
}
