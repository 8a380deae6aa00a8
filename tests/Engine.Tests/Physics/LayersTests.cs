/*
 * Checks the mapping between layer names and numbers, the masks built from them, and the matrix
 * that decides which layers collide. The matrix tests drop balls on a static floor whose top is at
 * y = 0: a ball that collides rests with its centre near 0.5, one that does not falls past it.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Engine.Tests.Physics;

public class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Road", 8)]
    [InlineData("Car", 9)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    public void NamesMapToLayersAndBack(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // Names without a layer all give -1, so only known ones can be turned back.
        if (layer >= 0)
        {
            Assert.Equal(name, Layers.LayerToName(layer));
        }
    }

    [Fact]
    public void MaskCombinesKnownLayersAndSkipsUnknownOnes()
    {
        // The unknown name adds no bit, leaving 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), Layers.Mask("Road", "Car", "Nope"));
        Assert.Equal("", Layers.LayerToName(40));
    }

    [Fact]
    public void LayersThatDoNotCollidePassThroughEachOther()
    {
        var scene = new PhysicsScene();
        int car = Layers.NameToLayer("Car"), ragdoll = Layers.NameToLayer("Ragdoll");
        scene.Physics.LayerCollisions.Set(car, ragdoll, false);
        scene.StaticBox(new Vec3(0f, -0.5f, 0f), new Vec3(10f, 1f, 10f), "Floor", car);
        PhysicsBody ball = scene.Ball(new Vec3(0f, 1f, 0f));
        ball.Node.Layer = ragdoll;

        scene.Seconds(1f);

        Assert.True(ball.Node.Position.Y < -1f, ball.Node.Position.ToString());
        // Asked in the opposite order to the one it was set in: the matrix is symmetric.
        Assert.False(scene.Physics.LayerCollisions.Collides(ragdoll, car));
    }

    [Fact]
    public void A_matrix_change_reaches_bodies_already_resting_and_can_be_taken_back()
    {
        var scene = new PhysicsScene();
        int road = Layers.NameToLayer("Road"), ragdoll = Layers.NameToLayer("Ragdoll");
        scene.StaticBox(new Vec3(0f, -0.5f, 0f), new Vec3(10f, 1f, 10f), "Floor", road);
        PhysicsBody first = scene.Ball(new Vec3(-2f, 1f, 0f));
        first.Node.Layer = ragdoll;
        scene.Seconds(1f);
        Assert.InRange(first.Node.Position.Y, 0.4f, 0.6f);

        // The ball already lies on the floor here, so the change must also end a contact that
        // exists.
        scene.Physics.LayerCollisions.Set(road, ragdoll, false);
        scene.Seconds(1f);
        Assert.True(first.Node.Position.Y < -1f, first.Node.Position.ToString());

        scene.Physics.LayerCollisions.Set(road, ragdoll, true);
        // The first ball is far below the floor by now, so a new one has to show that the layers
        // collide again.
        PhysicsBody second = scene.Ball(new Vec3(2f, 1f, 0f));
        second.Node.Layer = ragdoll;
        scene.Seconds(1f);
        Assert.InRange(second.Node.Position.Y, 0.4f, 0.6f);
    }
}
