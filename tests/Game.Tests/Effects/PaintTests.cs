/*
 * Checks that paint reaches only the car and the material it is meant for. The tests narrow from
 * whole cars to parts: one clones two cars from a template and paints the first through its
 * CarMeshTool, one calls CarPartMesh directly with good and bad indices, and one hands the tool a
 * part without a renderer. Each builds its own World, so no colour carries over.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Game.Car;

namespace CrownChase.Game.Tests.Effects;

public sealed class PaintTests
{
    private static readonly ColorRGBA Teal = new(0.1f, 0.8f, 0.7f);

    [Fact]
    public void PaintingOneCarNeverChangesAnotherOrTheTemplate()
    {
        var world = new World(new WorldOptions { Seed = 4 });
        CarBehaviour template = CarTemplateBuilder.Build(world);
        CarBehaviour first = world.Clone(template, new Vec3(0f, 5f, 0f), Quat.Identity);
        CarBehaviour second = world.Clone(template, new Vec3(0f, 5f, 10f), Quat.Identity);
        // Taken before painting, from the car that stays unpainted; it is later the expected
        // colour for that car and for the template.
        ColorRGBA original = second.meshTool!.meshParts[0].mesh!.Color;

        first.meshTool!.SetColor(Teal);

        Assert.NotEmpty(first.meshTool.meshParts);
        Assert.All(first.meshTool.meshParts, p => Assert.Equal(Teal, p.mesh!.Materials[p.colorMaterialIndex].Color));
        // A clone whose parts still pointed at the template's meshes would pass the colour check
        // above, but its renderers would not lead up to the first car.
        Assert.All(first.meshTool.meshParts, p => Assert.Same(first.Node, p.mesh!.Node.GetComponentInParent<CarBehaviour>()!.Node));
        Assert.All(second.meshTool.meshParts, p => Assert.Equal(original, p.mesh!.Materials[p.colorMaterialIndex].Color));
        Assert.All(template.meshTool!.meshParts, p => Assert.Equal(original, p.mesh!.Materials[p.colorMaterialIndex].Color));
    }

    /// <summary>
    /// The list holds two materials, so 0 and 1 paint one entry, while 2 and -1 must change nothing
    /// and not throw.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAMaterialInsideTheListTakesTheColour(int index, bool painted)
    {
        var world = new World();
        MeshRenderer renderer = world.CreateNode("Part").AddComponent<MeshRenderer>();
        renderer.Materials = new List<Material> { new(ColorRGBA.Gray), new(ColorRGBA.Gray) };
        var part = new CarPartMesh { mesh = renderer, colorMaterialIndex = index };

        part.SetColor(Teal);

        int changed = renderer.Materials.Count(m => m.Color == Teal);
        Assert.Equal(painted ? 1 : 0, changed);
        if (painted)
            Assert.Equal(Teal, renderer.Materials[index].Color);
    }

    [Fact]
    public void PartsWithoutRendererAreSkipped()
    {
        var world = new World();
        CarMeshTool tool = world.CreateNode("Visual").AddComponent<CarMeshTool>();
        MeshRenderer renderer = world.CreateNode("Part").AddComponent<MeshRenderer>();
        // The empty part goes in first, so a loop that threw or stopped there would leave the real
        // renderer unpainted.
        tool.meshParts.Add(new CarPartMesh { mesh = null });
        tool.meshParts.Add(new CarPartMesh { mesh = renderer });

        tool.SetColor(Teal);

        Assert.Equal(Teal, renderer.Color);
    }
}
