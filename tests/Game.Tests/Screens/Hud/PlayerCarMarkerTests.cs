/*
 * Checks the tag that floats over the player's car: when it shows, where it stands on screen and
 * which colour it takes. Build makes a match with still cars and the full interface, and Marker
 * finds the component that drives the tag. The tests then move the match through menu, race, wreck
 * and finish, or compare the tag with the match camera's own projection.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Screens.Hud;

public sealed class PlayerCarMarkerTests
{
    /// <summary>
    /// With $$ only the doubled braces are filled in, so the single ones stay as JSON: 2 gives
    /// {"matchTime":2}.
    /// </summary>
    private static TestMatch Build(int matchTime = 60) => new(new TestMatchOptions
    {
        GameData = $$"""{"matchTime":{{matchTime}}}""",
        Scene = new MatchSceneOptions { Spawners = 2, StartCountdown = 0 },
        StillCars = true,
        Interface = true,
    });

    /// <summary>
    /// The component is looked up on the driver node, which can be found even while the tag itself
    /// is hidden.
    /// </summary>
    private static PlayerCarMarker Marker(TestMatch world) =>
        world.World.FindNode(PlayerCarMarkerBuilder.MarkerName + " Driver")!.GetComponent<PlayerCarMarker>()!;

    [Fact]
    public void The_tag_shows_only_while_the_player_s_car_races_not_in_the_menu_as_a_wreck_or_on_the_podium()
    {
        using TestMatch world = Build(matchTime: 2);
        world.TickSeconds(0.5f);
        PlayerCarMarker marker = Marker(world);
        Assert.False(marker.Shown);

        world.StartRace();
        world.Tick();
        Assert.True(marker.Shown);

        CarBehaviour car = world.CarOf(world.Match!.LocalPlayer!);
        car.behaviour = CarBehaviourState.Die;
        world.Tick();
        Assert.False(marker.Shown);
        // Back to a living car, so that the wreck cannot be what hides the tag at the end of the
        // match.
        car.behaviour = CarBehaviourState.None;
        world.Tick();
        Assert.True(marker.Shown);

        // Three seconds outlast the two-second match.
        world.TickSeconds(3f);
        Assert.False(world.Match.inMatch);
        Assert.False(marker.Shown);
    }

    [Fact]
    public void The_arrow_s_tip_stands_where_the_match_camera_draws_the_point_above_the_car_in_the_player_s_colour()
    {
        using TestMatch world = Build();
        world.StartRace();
        world.TickSeconds(1f);
        PlayerCarMarker marker = Marker(world);
        Player player = world.Match!.LocalPlayer!;

        Camera camera = world.Interface.gameplayCamera!.GetComponentInChildren<Camera>()!;
        Vec3 above = camera.WorldToScreenPoint(world.CarOf(player).Node.Position + Vec3.Up * marker.heightAboveCar);
        WidgetFrame frame = marker.marker!.GetFrame();
        // The tip is the middle of the frame across and its largest Y, compared with the projected
        // point to within one pixel.
        Vec2 tip = new((frame.ScreenMin.X + frame.ScreenMax.X) / 2f, frame.ScreenMax.Y);
        VecAssert.Near(new Vec2(above.X, above.Y), tip, 1f);
        Assert.Equal(player.color!.uiColor, marker.arrow!.Color);
        Assert.Equal(player.color.uiColor, marker.plate!.Color);
    }
}
