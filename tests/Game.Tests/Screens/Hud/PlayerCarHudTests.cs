/*
 * Covers the heads-up display around cars in a race: rival health bars, the player's gauges, the
 * hit flash with its view shake, and the watch that detects hits. Most tests take a placed,
 * motionless race from Race, fetch a widget through Hud, change a car's health or speed directly,
 * and then tick the world or call the widget's own method. Static rules such as ShowsBar and
 * ShownSpeed are checked on their own values, while the drawn results are read from the widgets
 * after a tick.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Cameras;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Tests.Match;
using CrownChase.Game.Tests.Screens.Menu;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Screens.Hud;

public sealed class PlayerCarHudTests
{
    /// <summary>
    /// Sixty seconds outlasts the ticks these tests make, so the race does not end under them, and
    /// with teleporting off the cars stay where Race puts them.
    /// </summary>
    private const string LongMatch = """{"matchTime":60,"respawnTime":2,"teleportSettings":{"useTeleport":false}}""";

    // A race of still cars on the floor with the whole interface: the player, and two computer cars put ahead of it
    // where the chase camera sees them.
    private static MatchWorld Race()
    {
        var world = new MatchWorld(LongMatch, spawners: 2, ui: true);
        world.StartRace();
        Player player = world.Match!.LocalPlayer!;
        // The player stands at 0 and the two rivals at 14 and 20, six apart so that their cars do
        // not overlap.
        world.PlaceAt(player, 0f);
        float x = 14f;
        foreach (Player rival in world.Match.players.Where(p => p != player))
        {
            world.PlaceAt(rival, x);
            x += 6f;
        }
        // Reset only after the cars are placed, so the view starts from the player's new position;
        // the tick after it lets the interface see the new layout.
        world.World.FindNode("Gameplay Camera")!.GetComponent<CameraBehaviour>()!.ResetCamera();
        world.Tick();
        return world;
    }

    /// <summary>
    /// Inactive nodes are searched too, since a widget may be hidden when a test asks for it.
    /// </summary>
    private static T Hud<T>(TestMatch world) where T : class =>
        world.Interface.gameplayUIManager!.Node.GetComponentInChildren<T>(includeInactive: true)!;

    private static List<CarBehaviour> Rivals(MatchWorld world) =>
        world.Match!.players.Where(p => p != world.Match.LocalPlayer).Select(world.CarOf).ToList();

    /// <summary>
    /// Each state breaks one condition for a bar. Wrecked keeps 60% health but has the Recover
    /// behaviour, NoHealthLeft has zero health with its behaviour untouched, and PlayerHurt applies
    /// the same damage as Hurt to the player's own car.
    /// </summary>
    public enum RivalState { Untouched, Hurt, Wrecked, PlayerHurt, NoHealthLeft }

    [Theory]
    [InlineData(RivalState.Untouched, false)]
    [InlineData(RivalState.Hurt, true)]
    [InlineData(RivalState.Wrecked, false)]
    [InlineData(RivalState.PlayerHurt, false)]
    [InlineData(RivalState.NoHealthLeft, false)]
    public void Only_a_hurt_living_computer_car_gets_a_health_bar(RivalState state, bool shown)
    {
        using MatchWorld world = Race();
        CarBehaviour player = world.CarOf(world.Match!.LocalPlayer!);
        CarBehaviour rival = Rivals(world)[0];
        CarBehaviour car = state == RivalState.PlayerHurt ? player : rival;
        switch (state)
        {
            case RivalState.Hurt or RivalState.PlayerHurt:
                car.health = car.maxHealth * 0.6f;
                break;
            case RivalState.Wrecked:
                car.health = car.maxHealth * 0.6f;
                car.behaviour = CarBehaviourState.Recover;
                break;
            case RivalState.NoHealthLeft:
                car.health = 0f;
                break;
        }

        Assert.Equal(shown, RivalHealthBars.ShowsBar(car, player));
    }

    [Fact]
    public void A_hit_rival_shows_its_health_over_the_car_until_it_is_wrecked()
    {
        using MatchWorld world = Race();
        RivalHealthBars bars = Hud<RivalHealthBars>(world);
        CarBehaviour rival = Rivals(world)[0];
        Assert.Equal(0, bars.Shown);

        // The cast drops any fraction, so the checks below compare with the health actually left
        // rather than with exactly 80%.
        rival.TakeDamage((int)(rival.maxHealth * 0.2f), false);
        world.Tick();

        Assert.Equal(1, bars.Shown);
        Image bar = bars.bars[0];
        Assert.True(bar.Node.ActiveInHierarchy);
        Assert.Equal(rival.health / rival.maxHealth, bars.fills[0].FillAmount, 3);
        Assert.Equal(HealthBarColor.Healthy, bars.fills[0].Color);
        // Over the car: the camera's own projection of a point above it is the bar's centre.
        var camera = world.World.FindNode(GameSceneViewBuilder.GameplayLensName)!.GetComponent<Engine.Rendering.Camera>()!;
        Vec3 above = camera.WorldToScreenPoint(rival.Node.Position + Vec3.Up * bars.heightAboveCar);
        Vec2 centre = bar.Node.GetComponent<ScreenRect>()!.ScreenCentre;
        Assert.True(Vec2.Distance(centre, new Vec2(above.X, above.Y)) < 1f, $"bar at {centre}, car seen at {above}");
        // The second rival is unhurt, so the next bar in the pool must stay off.
        Assert.False(bars.bars[1].Node.ActiveSelf);

        // Damage equal to full health is more than the car has left, so this hit is sure to exceed
        // it.
        rival.TakeDamage((int)rival.maxHealth, false);
        world.Tick();

        Assert.True(rival.IsWreck);
        Assert.Equal(0, bars.Shown);
        Assert.False(bar.Node.ActiveSelf);
    }

    /// <summary>
    /// The speed loses its sign, is rounded to a whole number and stops at 9999: 87.4 gives 87,
    /// 87.6 gives 88, -12.3 gives 12.
    /// </summary>
    [Theory]
    [InlineData(87.4f, 87)]
    [InlineData(87.6f, 88)]
    [InlineData(-12.3f, 12)]
    [InlineData(0f, 0)]
    [InlineData(1e7f, 9999)]
    public void The_speedometer_shows_whole_km_h_forward_or_back(float speed, int shown) =>
        Assert.Equal(shown, CarGauges.ShownSpeed(speed));

    [Fact]
    public void The_gauges_follow_the_car_and_keep_one_text_per_value()
    {
        using MatchWorld world = Race();
        CarGauges gauges = Hud<CarGauges>(world);
        CarBehaviour car = world.CarOf(world.Match!.LocalPlayer!);
        car.speed = 87.4f;
        car.health = car.maxHealth * 0.3f;

        gauges.Show(car);
        string speedText = gauges.speedText!.Text;
        // 86.8 rounds to 87 just as 87.4 did, so the very same string object must stay in place,
        // while the bar below still follows the unrounded speed.
        car.speed = 86.8f;
        gauges.Show(car);

        Assert.Equal("87", gauges.speedText.Text);
        Assert.Same(speedText, gauges.speedText.Text);
        Assert.Equal(86.8f / gauges.fullBarSpeed, gauges.speedFill!.FillAmount, 4);
        Assert.Equal(CarGauges.ShownHealth(car.health).ToString(), gauges.healthText!.Text);
        Assert.Equal(0.3f, gauges.healthFill!.FillAmount, 4);
        Assert.Equal(HealthBarColor.Hurt, gauges.healthFill.Color);
    }

    [Fact]
    public void Steady_frames_of_the_gauges_allocate_nothing()
    {
        using MatchWorld world = Race();
        CarGauges gauges = Hud<CarGauges>(world);
        CarBehaviour car = world.CarOf(world.Match!.LocalPlayer!);
        // The first call does any one-time work before measuring starts, so only steady frames are
        // counted.
        gauges.Show(car);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++)
        {
            // Speed climbs from 0 to 199.5 and health falls by up to 79.8, so the shown numbers
            // keep changing. Zero bytes therefore means that even a new value needs no new string.
            car.speed = i * 0.5f;
            car.health = car.maxHealth - i * 0.2f;
            gauges.Show(car);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0, "TOP 90")]
    [InlineData(1, "TOP 95")]
    public void The_top_speed_shown_rises_with_the_speed_upgrade(int speedLevel, string shown)
    {
        // The upgrade level is part of the saved progress the world starts with, so the label is
        // read from a race begun at that level; one level adds 5 to the number shown.
        using var world = new ProgressWorld(speedLevel: speedLevel);
        world.StartRace();
        world.Tick();

        Assert.Equal(shown, Hud<CarGauges>(world).topSpeedText!.Text);
    }

    /// <summary>
    /// Half way through, a quarter of the peak is left, which fits (1 - 0.5) squared; a straight
    /// fade would leave half. Times before the hit or past the end give zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void The_hit_flash_is_full_at_the_hit_and_fades_away(float shareOfDuration, float shareOfPeak)
    {
        var flash = new InterfaceWorld().Hud.Node.GetComponentInChildren<HitFlash>(includeInactive: true)!;
        Assert.Equal(flash.peakAlpha * shareOfPeak, flash.Alpha(flash.seconds * shareOfDuration), 4);
    }

    /// <summary>
    /// Two identical races run in step and only one takes the hit, so the calm one supplies the
    /// camera position to expect in each frame. The shake must show up in the lens's local offset
    /// alone.
    /// </summary>
    [Fact]
    public void A_hit_on_the_player_flashes_the_edges_and_shakes_the_view_but_not_the_camera()
    {
        using MatchWorld hit = Race();
        using MatchWorld calm = Race();
        HitFlash flash = Hud<HitFlash>(hit);
        SceneNode lens = hit.World.FindNode(GameSceneViewBuilder.GameplayLensName)!;

        hit.CarOf(hit.Match!.LocalPlayer!).TakeDamage(10, false);
        var offsets = new List<Vec3>();
        for (int frame = 0; frame < 12; frame++)
        {
            hit.Tick();
            calm.Tick();
            // The flash must stand at its peak on the first frame after the hit, before it has
            // faded at all.
            if (frame == 0)
                Assert.Equal(flash.peakAlpha, flash.edges!.Alpha, 4);
            offsets.Add(lens.LocalPosition);
            Assert.Equal(calm.World.FindNode("Gameplay Camera")!.Position, hit.World.FindNode("Gameplay Camera")!.Position);
        }
        // Squared lengths are compared, so this asks for at least one frame with the lens more
        // than 0.02 from rest.
        Assert.Contains(offsets, o => o.SqrMagnitude > 0.02f * 0.02f);

        // By now the flash and the shake must both have ended exactly at zero, leaving no offset
        // behind on the lens.
        hit.TickSeconds(0.6f);
        Assert.Equal(0f, flash.edges!.Alpha);
        Assert.Equal(Vec3.Zero, lens.LocalPosition);
    }

    [Fact]
    public void The_watch_tells_a_hit_only_of_the_car_it_already_knew()
    {
        using MatchWorld world = Race();
        var watch = new CarHitWatch();
        CarBehaviour car = world.CarOf(world.Match!.LocalPlayer!);
        CarBehaviour other = Rivals(world)[0];

        // The first look at a car has no earlier health to compare with, so it only sets the mark.
        // A drop of 5 then counts once, and asking again at the same health does not.
        Assert.False(watch.Hit(car));
        car.health -= 5f;
        Assert.True(watch.Hit(car));
        Assert.False(watch.Hit(car));
        // A fresh car (a respawn) with less health than the last one is no hit.
        other.health = car.health - 20f;
        Assert.False(watch.Hit(other));
        // No car is no hit, and neither is the car that comes after it.
        Assert.False(watch.Hit(null));
        Assert.False(watch.Hit(other));
        // Health going up, as in a repair, must not be taken for a hit.
        other.health += 10f;
        Assert.False(watch.Hit(other));
    }
}
