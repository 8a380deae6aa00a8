/*
 * Checks that the light pillar stays above its car, disappears with it, and changes size with the
 * camera's distance. The constructor creates a bare car node and a main camera, Pillar clones a
 * configured template, and each test moves those nodes and ticks the world. The size approaches
 * its target gradually, so tests either wait hundreds of frames for it to settle or measure a
 * single step.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Effects;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Effects;

public sealed class LightPillarTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = new(new WorldOptions { Seed = 5 });
    private readonly SceneNode car;
    private readonly SceneNode eye;

    public LightPillarTests()
    {
        car = world.CreateNode("Car");
        eye = world.CreateNode("Camera");
        eye.AddComponent<Camera>().IsMain = true;
    }

    /// <summary>
    /// The values are set on the template before cloning, while the car is assigned to the clone
    /// because it belongs to this scene.
    /// </summary>
    private LightPillarVfx Pillar(float appearFrom = 10f, float appearTo = 30f)
    {
        LightPillarVfx template = LightPillarTemplate.Build(world);
        template.offsetPosition = new Vec3(0f, 1f, 0f);
        template.appearDistance = new Vec2(appearFrom, appearTo);
        template.sizeRange = new Vec2(1f, 3f);
        template.appearSpeed = 4f;
        LightPillarVfx pillar = world.Clone(template);
        pillar.car = car;
        return pillar;
    }

    private void Frames(int count) => world.Frames(count, Frame);

    [Fact]
    public void ThePillarStartsInvisibleAndFollowsItsCar()
    {
        LightPillarVfx pillar = Pillar();
        Assert.True(pillar.Node.LocalScale == Vec3.Zero);

        for (int i = 0; i < 5; i++)
        {
            // The car jumps before every tick and the position is compared right after it, so
            // following may not lag even one frame.
            car.Position = new Vec3(40f + i * 7f, 0.5f * i, -2f + i);
            Frames(1);
            Assert.True(pillar.Node.Position == car.Position + new Vec3(0f, 1f, 0f));
        }
    }

    [Fact]
    public void ThePillarGoesWhenItsCarIsGone()
    {
        LightPillarVfx pillar = Pillar();
        Frames(1);
        Assert.True(pillar.IsAlive(), "the pillar stays while its car is there");

        world.Destroy(car);
        // The pillar has to notice the missing car and then be removed itself, so two frames are
        // allowed.
        Frames(2);

        Assert.False(pillar.IsAlive());
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(20f, 2f)]
    [InlineData(30f, 3f)]
    [InlineData(80f, 3f)]
    public void TheSizeGlidesTowardWhatTheGroundDistanceToTheCameraAsks(float distance, float expected)
    {
        // The factors 0.6 and 0.8 give a ground distance of exactly the test value. At 20, halfway
        // from 10 to 30, the size is halfway from 1 to 3; at 5, nearer than the range, the target
        // is 0 and not the minimum size of 1.
        LightPillarVfx pillar = Pillar();
        // Height does not count: only the distance in the ground plane.
        eye.Position = new Vec3(-distance * 0.6f, 25f, -distance * 0.8f);
        Frames(300);

        Assert.Equal(distance, pillar.Distance, 2);
        Assert.Equal(expected, pillar.Size, 2);
        Assert.True(pillar.Node.LocalScale == new Vec3(pillar.Size, pillar.Size, pillar.Size));
    }

    [Fact]
    public void ThePillarShrinksAwayOnceTheCameraComesClose()
    {
        LightPillarVfx pillar = Pillar();
        eye.Position = new Vec3(-50f, 5f, 0f);
        Frames(120);
        float grown = pillar.Size;

        // At distance 3 the target is 0, so one frame takes off 4 / 60 of the current size,
        // leaving about 93 percent. The first step is checked separately because the final 0 alone
        // would also fit an instant disappearance.
        eye.Position = new Vec3(-3f, 5f, 0f);
        Frames(1);
        float afterOne = pillar.Size;
        Frames(300);

        Assert.True(grown > 2.9f);
        Assert.Equal(grown * (1f - 4f * Frame), afterOne, 3);
        Assert.Equal(0f, pillar.Size, 2);
    }

    [Fact]
    public void AnEmptyAppearRangeShowsFullSizeFromItsStart()
    {
        // With equal limits there is no span to blend across, and a distance of 25 must still give
        // the full size of 3.
        LightPillarVfx pillar = Pillar(appearFrom: 20f, appearTo: 20f);
        eye.Position = new Vec3(-25f, 0f, 0f);
        Frames(300);

        Assert.Equal(3f, pillar.Size, 2);
    }

    [Fact]
    public void WithoutACameraThePillarStillFollowsButKeepsItsSize()
    {
        // The camera goes before the pillar is created, so the pillar never gets a distance and
        // its size has to remain at the initial 0.
        world.Destroy(eye);
        Frames(1);
        LightPillarVfx pillar = Pillar();
        car.Position = new Vec3(12f, 0f, 0f);
        Frames(30);

        Assert.True(pillar.Node.Position == new Vec3(12f, 1f, 0f));
        Assert.Equal(0f, pillar.Size);
    }
}
