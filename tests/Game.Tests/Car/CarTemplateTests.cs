/*
 * Checks that cars cloned from the shared template do not affect each other, and that a new car's
 * breakable parts and driver stay out of the physics until they are needed. Both tests skip the
 * settling steps, because they only look at the state right after cloning.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Game.Car;

namespace CrownChase.Game.Tests.Car;

public class CarTemplateTests
{
    [Fact]
    public void PaintingOneCarLeavesTheTemplateAndOtherCarsAlone()
    {
        var f = new CarFixture(settle: false);
        // Cloned before the painting, so a colour shared between cars would show up here.
        CarBehaviour other = f.World.Clone(f.Template);
        f.Car.meshTool!.SetColor(ColorRGBA.Green);

        MeshRenderer painted = f.Car.meshTool.meshParts[0].mesh!;
        // The clone's part list must point to its own child nodes, not to those of the template.
        Assert.Same(f.Car.meshTool.Node, painted.Node.Parent);
        Assert.Equal(ColorRGBA.Green, painted.Color);
        Assert.NotEqual(ColorRGBA.Green, other.meshTool!.meshParts[0].mesh!.Color);
        Assert.NotEqual(ColorRGBA.Green, f.Template.meshTool!.meshParts[0].mesh!.Color);
    }

    [Fact]
    public void LoosePartsWaitWithDormantCollidersAndTheDriverRidesKinematically()
    {
        var f = new CarFixture(settle: false);
        var colliders = new List<Collider>();
        // Inactive nodes are searched too, so an enabled collider on a hidden part would also be
        // caught.
        f.Car.meshTool!.Node.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.False(c.Enabled));

        CharacterRagdoll driver = f.Car.character!;
        Assert.Equal("Character", driver.Node.Name);
        Assert.NotEmpty(driver.bodies);
        Assert.All(driver.bodies, b => Assert.True(b.IsKinematic));
        Assert.False(f.Car.shield!.Node.ActiveSelf);
        Assert.True(f.Car.shield.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Equal(4, f.Car.driveWheels.Count);
    }
}
