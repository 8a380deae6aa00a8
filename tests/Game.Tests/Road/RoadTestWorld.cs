/*
 * Sets up a small world for the road tests: a RoadManager, a pool node for its clones, a list of
 * cars it follows, and straight templates of one length. The constructor registers the templates
 * first, then creates the manager and fills in its fields, all before the first Frame. Tests then
 * move the cars returned by AddCar, advance time with Frame and read the outcome through Spans and
 * RemoveLogs.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Data;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Road;

/// <summary>A world with straight test segments of a fixed length registered under the game data's road names.</summary>
internal sealed class RoadTestWorld
{
    public const float FrameSeconds = 1f / 60f;

    public World World { get; }
    public TestCars Cars { get; } = new();
    public RoadManager Manager { get; }

    /// <param name="resourceRoot">Where the game data is read from; null for the shipped assets.</param>
    public RoadTestWorld(float segmentLength = 40f, float lookRangeX = 50f, int seed = 1, bool withTemplates = true,
        string? resourceRoot = null)
    {
        World = new World(new WorldOptions { Seed = seed, ResourceRoot = resourceRoot });
        if (withTemplates)
            RegisterTemplates(segmentLength);

        SceneNode root = World.CreateNode("Road Manager");
        Manager = root.AddComponent<RoadManager>();
        Manager.lookRangeX = lookRangeX;
        Manager.roadMinZ = -5f;
        Manager.roadMaxZ = 5f;
        // Laid segments are parented to this node, which keeps them apart from the templates and
        // the cars.
        Manager.roadPoolHolder = World.CreateNode("Pool");
        Manager.carSource = Cars;
    }

    /// <summary>
    /// The car must be added to Cars as well as to the world, because the manager finds the cars to
    /// follow through its carSource. The component is returned so that a test can move, disable or
    /// hide it later.
    /// </summary>
    public Component AddCar(float x, float z = 0f)
    {
        SceneNode node = World.CreateNode("Car");
        node.Position = new Vec3(x, 0f, z);
        TestCar car = node.AddComponent<TestCar>();
        Cars.cars.Add(car);
        return car;
    }

    public void Frame() => World.Tick(FrameSeconds);

    /// <summary>Each node's entry and exit X, back to front.</summary>
    public List<(float enter, float exit)> Spans() =>
        Manager.Nodes.Select(n => (n.enterPoint!.Position.X, n.exitPoint!.Position.X)).ToList();

    /// <summary>
    /// Counts since the world was created, not per frame, so a test has to compare running totals.
    /// It depends on the exact text the manager logs for each node it removes.
    /// </summary>
    public int RemoveLogs() => World.Log.Lines.Count(l => l.Text == "Remove Node");

    private void RegisterTemplates(float length)
    {
        GameData data = GameDataAsset.Data(World.Resources)
            ?? throw new InvalidOperationException("The game data asset should be in the test output.");
        RoadTemplateLibrary library = World.GetSystem<RoadTemplateLibrary>();
        // The template's own name differs from the name it is registered under, so that clones of
        // the clean part can be told from the random ones, which carry their registered names.
        library.Register(data.cleanRoadPart!, TestSegments.Straight(World, "Clean", length));
        foreach (string name in data.roadParts!)
            library.Register(name, TestSegments.Straight(World, name, length));
    }
}
