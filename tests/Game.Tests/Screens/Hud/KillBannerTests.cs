/*
 * Checks that the kill banner appears only when the player, as king, wrecks a rival that was still
 * alive. Field starts a real match and parks a rival; Drop then lands one ball from the player's
 * cannon on its roof by running physics steps. The tests read the outcome from the rival's state
 * and from the banner's text or play count. Field has to run first, because Drop aims at the
 * rival's position and takes the player's cannon as owner.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Screens.Hud;

public sealed class KillBannerTests
{
    /// <summary>
    /// The game's match and interface on a floor: the player's car (king or not) far ahead of a rival's parked car,
    /// both from the shipped template.
    /// </summary>
    private static (TestMatch world, CarBehaviour mine, CarBehaviour rival, NarrativeUI banner) Field(bool playerIsKing)
    {
        var world = new TestMatch(new TestMatchOptions { Seed = 11, Scene = new MatchSceneOptions { Spawners = 0 }, Interface = true });
        // LocalPlayer and its car are read next without a null check, so the match has to run a
        // little first.
        world.TickSeconds(0.4f);
        Player player = world.Match!.LocalPlayer!;
        CarBehaviour mine = world.CarOf(player);
        // Forty units from the rival at the origin, so the dropped ball meets only the rival.
        mine.Node.Position = new Vec3(40f, 0.1f, 0f);
        CarBehaviour rival = world.World.Clone(world.Match.carModel!, new Vec3(0f, 0.1f, 0f), Quat.Euler(0f, 90f, 0f));
        rival.SetMode(CarMode.Disable);
        player.info.isKing = playerIsKing;
        world.World.PhysicsSteps(25);
        return (world, mine, rival, world.Interface.gameplayUIManager!.view!.Banner!);
    }

    /// <summary>A solid ball of the player's cannon dropped onto the rival's roof.</summary>
    private static void Drop(TestMatch world, CarBehaviour from, CarBehaviour onto, int damage)
    {
        Bullet template = BulletTemplate.Build(world.World);
        // No growing time and equal size limits give a ball of size 1 whatever the charge.
        template.growTime = 0f;
        template.minSize = template.maxSize = 1f;
        template.damage = damage;
        Bullet bullet = world.World.Clone(template);
        bullet.ownerCannon = from.cannon;
        // Gravity stays off while the ball turns solid, or it would fall away before it is placed
        // over the car.
        bullet.Body!.UseGravity = false;
        while (!bullet.IsSolid)
            world.World.Frames(1, 0.02f);
        bullet.Body.UseGravity = true;
        bullet.Node.Position = onto.Node.Position + new Vec3(0f, 2.2f, 0f);
        bullet.ShootAt(new Vec3(0f, -6f, 0f));
        world.World.PhysicsSteps(20);
    }

    [Theory]
    [InlineData(true, 500, true)]
    [InlineData(true, 30, false)]
    [InlineData(false, 500, false)]
    public void The_kings_ball_that_wrecks_a_rival_shows_the_kill_banner(bool playerIsKing, int damage, bool banner)
    {
        var (world, mine, rival, narrative) = Field(playerIsKing);
        using TestMatch _ = world;

        Drop(world, mine, rival, damage);

        Assert.Equal(damage >= 100 ? CarBehaviourState.Die : CarBehaviourState.None, rival.behaviour);
        Assert.Equal(banner ? NarrativeUI.OpponentDestroyedText : "", narrative.narrativeText!.Text);
    }

    [Fact]
    public void A_ball_landing_on_an_old_wreck_shows_no_banner()
    {
        var (world, mine, rival, narrative) = Field(playerIsKing: true);
        using TestMatch _ = world;
        Drop(world, mine, rival, 500);
        Assert.Equal(NarrativeUI.OpponentDestroyedText, narrative.narrativeText!.Text);
        // A second banner would show the same text, so only the play count can reveal it.
        int shown = narrative.Node.GetComponent<BannerMotion>()!.PlayCount;
        world.World.Frames(60, 0.02f);
        int touches = world.Count("Ball Collider with car: " + rival.Node.Name);

        Drop(world, mine, rival, 500);

        // Without this check a ball that missed the wreck would pass the test for the wrong
        // reason.
        Assert.True(world.Count("Ball Collider with car: " + rival.Node.Name) > touches, "the second ball missed the wreck");
        Assert.Equal(shown, narrative.Node.GetComponent<BannerMotion>()!.PlayCount);
    }
}
