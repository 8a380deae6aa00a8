/*
 * Checks the kill banner on a small hand-built match: it must appear when the king's ball wrecks a
 * living rival, and stay away for weak hits, for a player who is not king, and for old wrecks.
 * Field joins two cars, a match manager, one player and the interface; Drop then lets a ball fall
 * on the rival through physics steps. The link from the ball to the player runs through the cannon
 * that owns it, which belongs to the car the player's controller holds.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Cameras;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Tests.Weapons;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Screens;

public sealed class KillBannerTests
{
    /// <summary>Real cars on a floor, the player's (king or not) far ahead, a rival parked, and the game's interface.</summary>
    private static (CombatWorld world, CarBehaviour mine, CarBehaviour rival, NarrativeUI banner) Field(bool playerIsKing)
    {
        var world = new CombatWorld();
        // Both cars are disabled and stand 40 units apart, so neither drives off and the ball
        // touches only the rival.
        CarBehaviour mine = world.SpawnCar(new Vec3(40f, 0f, 0f), mode: CarMode.Disable);
        CarBehaviour rival = world.SpawnCar(Vec3.Zero, mode: CarMode.Disable);
        GameplayManager match = world.World.CreateNode("GameplayManager").AddComponent<GameplayManager>();
        SceneNode node = world.World.CreateNode("Player", match.Node);
        Player player = node.AddComponent<Player>();
        player.controller = node.AddComponent<PlayerController>();
        // The controller must hold this car, since the ball knows its shooter only by the car's
        // cannon.
        player.controller.car = mine;
        player.info.isKing = playerIsKing;
        match.players.Add(player);
        // Built after the player has joined the match, so the interface starts with a complete
        // one; the two frames that follow let the new objects start up before the banner is read.
        UIManager ui = GameInterfaceBuilder.Build(world.World, GameSceneViewBuilder.Build(world.World, match));
        world.Frames(2, 0.02f);
        return (world, mine, rival, ui.gameplayUIManager!.view!.Banner!);
    }

    /// <summary>A solid ball of the player's cannon dropped onto the rival's roof.</summary>
    private static void Drop(CombatWorld world, CarBehaviour from, CarBehaviour onto, int damage)
    {
        Bullet template = BulletTemplate.Build(world.World);
        // With no growing time and one fixed size, the ball is the same in each run and only the
        // damage varies.
        template.growTime = 0f;
        template.minSize = template.maxSize = 1f;
        template.damage = damage;
        Bullet bullet = world.World.Clone(template);
        bullet.ownerCannon = from.cannon;
        bullet.Body!.UseGravity = false;
        // The ball has to be solid before it is moved over the car, and without gravity it does
        // not drop while waiting.
        while (!bullet.IsSolid)
            world.Frames(1, 0.02f);
        bullet.Body.UseGravity = true;
        bullet.Node.Position = onto.Node.Position + new Vec3(0f, 2.2f, 0f);
        bullet.ShootAt(new Vec3(0f, -6f, 0f));
        world.Steps(20);
    }

    [Theory]
    [InlineData(true, 500, true)]
    [InlineData(true, 30, false)]
    [InlineData(false, 500, false)]
    public void The_kings_ball_that_wrecks_a_rival_shows_the_kill_banner(bool playerIsKing, int damage, bool banner)
    {
        var (world, mine, rival, narrative) = Field(playerIsKing);

        Drop(world, mine, rival, damage);

        // The limit of 100 only parts the two damages used here: 500 must wreck the rival and 30
        // must leave it as it was.
        Assert.Equal(damage >= 100 ? CarBehaviourState.Die : CarBehaviourState.None, rival.behaviour);
        Assert.Equal(banner ? NarrativeUI.OpponentDestroyedText : "", narrative.narrativeText!.Text);
    }

    [Fact]
    public void A_ball_landing_on_an_old_wreck_shows_no_banner()
    {
        var (world, mine, rival, narrative) = Field(playerIsKing: true);
        Drop(world, mine, rival, 500);
        Assert.Equal(NarrativeUI.OpponentDestroyedText, narrative.narrativeText!.Text);
        // The text would read the same after a second banner, so the number of plays is compared
        // instead.
        int shown = narrative.Node.GetComponent<BannerMotion>()!.PlayCount;
        world.Frames(60, 0.02f);
        // Counted before the second drop, so that a rise proves the new ball really touched the
        // wreck and the unchanged play count means something.
        int touches = world.LogCount("Ball Collider with car: " + rival.Node.Name);

        Drop(world, mine, rival, 500);

        Assert.True(world.LogCount("Ball Collider with car: " + rival.Node.Name) > touches, "the second ball missed the wreck");
        Assert.Equal(shown, narrative.Node.GetComponent<BannerMotion>()!.PlayCount);
    }
}
