/*
 * Checks the game-over screen from the outcome text to the return to the menu. PodiumWorld races a
 * short match of still cars, so the place of the player's car decides the result, and FinishMatch
 * stops on the frame the screen is entered. From there the podium runs on a clock: brakes at 1 s,
 * slots at 1.5, 2 and 2.5 s, progress at 3 s. The tests tick to a chosen moment between these
 * steps, then read the screen, the cars and the user's level, or interrupt the sequence with
 * Continue or a match reset.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Cameras;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Screens.GameOver;

public sealed class GameOverScreenTests
{
    /// <summary>
    /// Placement counts from zero, so 1 reads as 2nd. Ordinal endings stop after sixth place: 5
    /// gives "6th place!" but 6 gives "7 place!".
    /// </summary>
    [Theory]
    [InlineData(0, "NEXT LEVEL UNLOCKED!")]
    [InlineData(1, "2nd place!")]
    [InlineData(2, "3rd place!")]
    [InlineData(3, "4th place!")]
    [InlineData(5, "6th place!")]
    [InlineData(6, "7 place!")]
    [InlineData(10, "11 place!")]
    public void The_outcome_names_the_players_place(int placement, string text) =>
        Assert.Equal(text, GameOverUIManager.OutcomeText(placement));

    /// <summary>
    /// The computer cars wait from -6 back, so 10 puts the player in the lead and -7 leaves exactly
    /// the foremost of them ahead.
    /// </summary>
    [Theory]
    [InlineData(10f, "NEXT LEVEL UNLOCKED!")]
    [InlineData(-7f, "2nd place!")]
    public void Entering_the_screen_shows_the_players_outcome(float playerX, string text)
    {
        using var world = new PodiumWorld();
        world.FinishMatch(playerX);

        Assert.Equal(text, world.Screen.view!.OutcomeText.Text);
    }

    [Fact]
    public void The_finalists_get_fresh_parked_cars_on_the_stands_in_final_order()
    {
        using var world = new PodiumWorld();
        world.RaceMatch();
        List<Player> finalists = world.Match!.FinalistsPlayers;
        // The cars must be noted between the race and the screen, because entering the screen
        // replaces them.
        CarBehaviour[] before = finalists.Select(world.CarOf).ToArray();

        world.WaitForGameOver();
        world.Tick();

        Assert.Equal(3, finalists.Count);
        for (int i = 0; i < 3; i++)
        {
            CarBehaviour car = world.CarOf(finalists[i]);
            SceneNode stand = world.View.Stands[i];
            Assert.NotSame(before[i], car);
            Assert.True(before[i].IsDestroyed);
            Assert.Same(stand, car.Node.Parent);
            VecAssert.Near(stand.Position, car.Node.Position);
            // The cars on the stands are for show, so they must not be in a driving mode.
            Assert.Equal(CarMode.Disable, car.mode);
            Assert.True(stand.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_podium_brakes_then_shows_the_slots_one_after_the_other_then_hands_over_the_progress()
    {
        using var world = new PodiumWorld(level: 1);
        world.FinishMatch();
        // All times below count from the frame the screen was entered, not from the start of the
        // world.
        float shown = world.Now;
        List<CarBehaviour> cars = world.Match!.FinalistsPlayers.Select(world.CarOf).ToList();
        // Released by hand, so that a handbrake found on later can only have been set by the
        // podium.
        foreach (CarBehaviour car in cars)
            car.handbrake = false;

        float? braked = null, levelUp = null;
        // Null means not seen yet, so a step that never happens fails in AssertAt instead of
        // passing as time zero.
        var slots = new float?[3];
        // Five seconds leave two after the last expected step, enough to catch progress being
        // recorded a second time.
        while (world.Now - shown < 5f)
        {
            world.Tick();
            float t = world.Now - shown;
            if (braked is null && cars.All(c => c.handbrake))
                braked = t;
            for (int i = 0; i < 3; i++)
            {
                // Target is where the transition is heading, so the slot counts as shown from the
                // moment it starts to appear.
                if (slots[i] is null && world.Screen.view!.Podiums[i].transition!.Target)
                    slots[i] = t;
            }
            if (levelUp is null && world.User.level == 2)
                levelUp = t;
        }

        AssertAt(1f, braked);
        AssertAt(1.5f, slots[0]);
        AssertAt(2f, slots[1]);
        AssertAt(2.5f, slots[2]);
        AssertAt(3f, levelUp);
        // The level is read again at the end of the run: a second hand-over would have moved it
        // past 2.
        Assert.Equal(2, world.User.level);
    }

    [Fact]
    public void Each_slot_shows_its_place_and_its_finalists_name_colour_and_gold_over_the_car()
    {
        using var world = new PodiumWorld(level: 1);
        world.FinishMatch();
        // At 3.2 s the slots have all been shown and the progress step at 3 s is over.
        world.TickSeconds(3.2f);
        List<Player> finalists = world.Match!.FinalistsPlayers;
        Camera podiumCamera = world.View.PodiumCamera.GetComponent<Camera>()!;
        // Each amount is one more than the podium award in PodiumWorld's table: 100, 50 and 25
        // become 101, 51 and 26.
        string[] gold = { "+101", "+51", "+26" };

        for (int i = 0; i < 3; i++)
        {
            FinalPodium slot = world.Screen.view!.Podiums[i];
            // The slot's index doubles as its placement, so slot 0 must belong to the winner.
            Assert.Equal(FinalPodium.PlaceText((Placement)i), slot.placementText!.Text);
            Assert.Equal(finalists[i].info.nickname, slot.playerNickname!.Text);
            Assert.Equal(finalists[i].color!.uiColor, slot.label!.Color);
            Assert.Equal(gold[i], slot.goldEarned!.amount!.Text);
            AssertOverCar(podiumCamera, slot, world.CarOf(finalists[i]));
        }
        Assert.Equal(new[] { "1st", "2nd", "3rd" }, world.Screen.view!.Podiums.Select(s => s.placementText!.Text));
        Assert.True(world.Screen.view!.Slots.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1600, 720)]
    [InlineData(1000, 800)]
    public void A_resized_window_moves_the_slots_back_over_their_cars(int width, int height)
    {
        using var world = new PodiumWorld();
        world.FinishMatch();
        world.TickSeconds(3.2f);
        Camera podiumCamera = world.View.PodiumCamera.GetComponent<Camera>()!;

        // The window changes only after the slots are up, so they must follow their cars during a
        // later frame, not just when first shown. The two sizes have different aspect ratios, so
        // scaling the old positions evenly would not do.
        world.World.Screen.Width = width;
        world.World.Screen.Height = height;
        world.Tick();

        List<Player> finalists = world.Match!.FinalistsPlayers;
        for (int i = 0; i < 3; i++)
            AssertOverCar(podiumCamera, world.Screen.view!.Podiums[i], world.CarOf(finalists[i]));
    }

    [Fact]
    public void Continue_after_the_podium_resets_the_match_returns_to_the_menu_and_records_the_progress_once()
    {
        using var world = new PodiumWorld(level: 1);
        world.FinishMatch();
        world.TickSeconds(3.2f);
        // The podium has already recorded the progress by itself; the check after the click shows
        // that Continue does not add to it.
        Assert.Equal(2, world.User.level);
        // Kept before the click, because the reset empties the match of its finalists.
        Player winner = world.Match!.FinalistsPlayers[0];

        world.Click(world.Screen.view!.Continue.Node);
        world.TickSeconds(0.5f);

        Assert.Equal(UIScreen.MainMenu, world.Interface.EnabledScreen);
        Assert.Equal("Menu Camera", world.World.GetSystem<RenderRegistry>().MainCamera!.Node.Name);
        Assert.True(winner.IsDestroyed);
        // Only the new local player waits in the menu.
        Assert.Single(world.Match.players);
        Assert.Equal(2, world.User.level);
        Assert.Equal(0f, world.User.levelProgress);
    }

    [Fact]
    public void Continue_pressed_before_the_slots_ends_the_podium_records_the_progress_once_and_touches_no_gone_car()
    {
        using var world = new PodiumWorld(level: 1);
        world.FinishMatch();
        // 1.2 s falls between the braking at 1 s and the first slot at 1.5 s, so the sequence is
        // cut off with its slots and its progress still to come.
        world.TickSeconds(1.2f);

        world.Click(world.Screen.view!.Continue.Node);
        // Continue must hand over the progress itself here, since the podium step that would have
        // done so no longer comes.
        Assert.Equal(2, world.User.level);
        Assert.False(world.Screen.PodiumRunning);

        bool anySlotShown = false;
        // Running on lets any step left over from the cancelled podium show itself, by touching a
        // destroyed car, showing a slot or recording twice.
        for (int i = 0; i < 300; i++)
        {
            world.Tick();
            anySlotShown |= world.Screen.view!.Podiums.Any(s => s.transition!.Target);
        }

        Assert.False(anySlotShown);
        Assert.All(world.Screen.view!.Podiums, s => Assert.Equal("", s.playerNickname!.Text));
        Assert.Equal(UIScreen.MainMenu, world.Interface.EnabledScreen);
        Assert.Equal(2, world.User.level);
        Assert.Equal(0f, world.User.levelProgress);
        Assert.NotNull(world.Match!.LocalPlayer?.controller?.car);
    }

    [Fact]
    public void A_match_reset_under_the_podium_leaves_the_slots_to_nobody()
    {
        using var world = new PodiumWorld(level: 1);
        world.FinishMatch();
        world.TickSeconds(1.2f);

        // Resets the match directly, without the button, so the podium has to notice that its
        // finalists are gone.
        world.Match!.ResetGameplay();
        world.TickSeconds(3f);

        Assert.NotNull(world.Match.LocalPlayer);
        Assert.All(world.Screen.view!.Podiums, s => Assert.Equal("", s.playerNickname!.Text));
        // Unlike Continue, a bare reset hands over no progress, so the level stays at 1.
        Assert.Equal(1, world.User.level);
        Assert.False(world.Screen.PodiumRunning);
    }

    [Fact]
    public void The_podium_camera_stands_over_the_winners_car_when_it_goes_live()
    {
        using var world = new PodiumWorld();
        world.FinishMatch();
        world.Tick();
        Assert.Equal("Podium Camera", world.World.GetSystem<RenderRegistry>().MainCamera!.Node.Name);
        Vec3 winner = world.CarOf(world.Match!.FinalistsPlayers[0]).Node.Position;
        SceneNode eye = world.View.PodiumCamera;
        Vec3 offset = eye.GetComponent<Game.Cameras.PodiumCamera>()!.offset;

        // The offset has no height of its own, which is why only X and Z are compared with the
        // winner's car.
        Assert.Equal(0f, offset.Y);
        Assert.Equal(winner.X + offset.X, eye.Position.X, 3);
        Assert.Equal(winner.Z + offset.Z, eye.Position.Z, 3);
    }

    private static void AssertOverCar(Camera camera, FinalPodium slot, CarBehaviour car)
    {
        // The slot's offset is in interface units, so it is multiplied by the frame's scale to
        // reach pixels: at a scale of 1.25 an offset of 40 moves the slot 50 pixels. The pivot may
        // miss the sum by half a pixel.
        Vec3 point = camera.WorldToScreenPoint(car.Node.Position);
        WidgetFrame frame = slot.rectTransform!.GetFrame();
        VecAssert.Near(new Vec2(point.X, point.Y) + new Vec2(slot.offset.X, slot.offset.Y) * frame.Scale.X, frame.Pivot, 0.5f);
    }

    /// <summary>
    /// Steps are noticed only after a whole frame, so a time may come up to three frames late but
    /// not early; the millisecond below allows for rounding. An expected 1.5 accepts 1.499 up to
    /// 1.5 plus three frames.
    /// </summary>
    private static void AssertAt(float expected, float? actual)
    {
        Assert.NotNull(actual);
        Assert.InRange(actual!.Value, expected - 0.001f, expected + 3 * PodiumWorld.Frame);
    }
}
