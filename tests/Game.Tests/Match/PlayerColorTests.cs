/*
 * Checks that the colour chosen in the player's settings reaches the car, stays out of the
 * computer cars' hands and follows a change made in the menu. Build makes a match with the game's
 * graphic data and a stored colour choice; the tests then compare the participant's ColorData by
 * reference and read the paint from the car's mesh material. One test runs two worlds with the
 * same seed side by side to show that the choice does not disturb the random sequence.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Match;

public sealed class PlayerColorTests
{
    private static TestMatch Build(int playerColor, int seed = 5) => new(new TestMatchOptions
    {
        Seed = seed,
        GameData = """{"matchTime":60}""",
        Assets = [MatchNicknamesTests.ShippedGraphicData()],
        Scene = new MatchSceneOptions { Spawners = 5, StartCountdown = 0 },
        StillCars = true,
        Store = MatchNicknamesTests.StoreWithPlayerColor(playerColor),
    });

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    // A row past the end of the table wraps round to a colour the table has.
    [InlineData(13)]
    public void The_chosen_colour_paints_the_player_s_car_in_every_match_and_no_computer_car(int playerColor)
    {
        using TestMatch world = Build(playerColor);
        List<ColorData> colors = GraphicDataAsset.Shared(world.World.Resources).playerColors!;
        ColorData chosen = colors[playerColor % colors.Count];

        // The second round follows ResetGameplay, so the choice must hold for a new match and not
        // only for the first.
        for (int match = 0; match < 2; match++)
        {
            world.StartRace();
            Player player = world.Match!.LocalPlayer!;
            Assert.Same(chosen, player.color);
            Assert.Equal(chosen.color, Paint(world.CarOf(player)));
            Assert.All(world.Match.players.Where(p => p != player), p => Assert.NotSame(chosen, p.color));
            world.Match.ResetGameplay();
        }
    }

    [Fact]
    public void Whatever_colour_is_chosen_the_match_draws_the_same_random_numbers()
    {
        using TestMatch red = Build(0);
        using TestMatch black = Build(9);

        red.StartRace();
        black.StartRace();

        // Both worlds share a seed, so their next numbers agree only if both matches have drawn
        // equally often up to here.
        Assert.Equal(red.World.Random.Range(0, 1_000_000), black.World.Random.Range(0, 1_000_000));
        Assert.Equal(red.Match!.players.Select(p => p.info.score), black.Match!.players.Select(p => p.info.score));
    }

    [Fact]
    public void A_new_choice_in_the_menu_repaints_the_waiting_car_at_once_and_refits_a_colour_word_nickname()
    {
        using TestMatch world = Build(0);
        world.TickSeconds(0.4f);
        Player player = world.Match!.LocalPlayer!;
        // As if "Red" had been drawn for the red car.
        world.Game.user!.SetNickname("Red");
        player.info.nickname = "Red";

        // No tick follows this change, so the assertions below pass only if the repaint and the
        // new nickname happen within the call.
        world.World.GetSystem<SettingsKeeper>().Change(s => s.playerColor = 3);

        ColorData yellow = GraphicDataAsset.Shared(world.World.Resources).playerColors![3];
        Assert.Same(yellow, player.color);
        Assert.Equal(yellow.color, Paint(world.CarOf(player)));
        Assert.Equal("Yellow", player.info.nickname);
        Assert.Equal("Yellow", world.Game.user.nickname);
    }

    /// <summary>
    /// Reads the colour from the first part that has a mesh, in the material slot that part names
    /// for its colour. It throws if no part has a mesh.
    /// </summary>
    private static ColorRGBA Paint(CarBehaviour car)
    {
        CarPartMesh part = car.meshTool!.meshParts.First(p => p.mesh is not null);
        return part.mesh!.Materials![part.colorMaterialIndex].Color;
    }
}
