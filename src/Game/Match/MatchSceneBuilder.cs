using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;

namespace CrownChase.Game.Match;

/// <summary>The game scene's match controller: the car model, the menu and start poses and five computer spawners.</summary>
public static class MatchSceneBuilder
{
    // Enough to put any spawner's car ahead of the player's start and of every other spawner.
    public const float FirstKingDistance = 16f;
    // Four ticks show "3", "2", "1" and "GO!".
    public const int StartCountdown = 4;

    // Two staggered rows behind the player's start, across the lanes.
    private static readonly Vec3[] SpawnerPositions =
    {
        new(-6f, 0.6f, -2.5f),
        new(-6f, 0.6f, 2.5f),
        new(-12f, 0.6f, -4f),
        new(-12f, 0.6f, 0f),
        new(-12f, 0.6f, 4f),
    };

    public static int SpawnerCount => SpawnerPositions.Length;

    /// <param name="options">Null builds the game's own match controller.</param>
    public static GameplayManager Build(World world, MatchSceneOptions? options = null)
    {
        options ??= new MatchSceneOptions();
        if (options.Spawners < 0 || options.Spawners > SpawnerPositions.Length)
            throw new ArgumentOutOfRangeException(nameof(options), options.Spawners, $"A match has from 0 to {SpawnerPositions.Length} spawners.");
        // Yaw 90 faces +X, the way the road runs.
        Quat alongRoad = Quat.Euler(0f, 90f, 0f);
        SceneNode root = world.CreateNode("GameplayManager");
        SceneNode carPool = world.CreateNode("Cars");
        SceneNode menuPose = world.CreateNode("User Car Menu Position", root);
        menuPose.SetPositionAndRotation(new Vec3(0f, 0.6f, 0f), alongRoad);
        SceneNode startPose = world.CreateNode("User Car Game Start Position", root);
        startPose.SetPositionAndRotation(new Vec3(0f, 0.6f, 0f), alongRoad);

        var spawners = new SceneNode[options.Spawners];
        for (int i = 0; i < spawners.Length; i++)
        {
            spawners[i] = world.CreateNode("Car Spawner " + (i + 1), root);
            spawners[i].SetPositionAndRotation(SpawnerPositions[i], alongRoad);
        }

        CarBehaviour carModel = CarTemplateBuilder.Build(world);
        options.TuneCarTemplate?.Invoke(carModel);
        GameplayManager manager = root.AddComponent<GameplayManager>();
        manager.carModel = carModel;
        manager.carPoolHolder = carPool;
        manager.userCarMenuPosition = menuPose;
        manager.userCarGameStartPosition = startPose;
        manager.carSpawners = spawners;
        manager.firstKingDistance = FirstKingDistance;
        manager.enablePlayerFirstKing = true;
        manager.startCountdown = options.StartCountdown;
        return manager;
    }
}
