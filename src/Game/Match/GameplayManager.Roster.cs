using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;
using CrownChase.Game.Road;

namespace CrownChase.Game.Match;

public sealed partial class GameplayManager
{
    /// <summary>The human participant, or null.</summary>
    public Player? LocalPlayer => GetUserPlayer();

    /// <summary>The participants placed first to third, in list order.</summary>
    public List<Player> FinalistsPlayers
    {
        get
        {
            var finalists = new List<Player>();
            foreach (Player player in players)
            {
                if (player.IsAlive() && player.info.placement is >= 0 and <= 2)
                    finalists.Add(player);
            }
            return finalists;
        }
    }

    public Player? GetUserPlayer()
    {
        for (int i = 0; i < players.Count; i++)
        {
            Player player = players[i];
            if (player.IsAlive() && player.controller is not null && !player.controller.isAI)
                return player;
        }
        return null;
    }

    private CarBehaviour? CreateCar()
    {
        if (carModel is null)
            return null;
        CarBehaviour car = World.Clone(carModel, carPoolHolder);
        car.SetMode(CarMode.Disable);
        if (userCarMenuPosition is not null)
            car.Node.SetPositionAndRotation(userCarMenuPosition.Position, userCarMenuPosition.Rotation);
        car.ResetBehaviour();
        return car;
    }

    /// <summary>Drops a car onto whatever lies below the world origin.</summary>
    public void SetCarToGroundPosition(CarBehaviour car)
    {
        var top = new Vec3(0f, 10000f, 0f);
        car.Node.Position = top;
        int mask = Layers.AllMask & ~(1 << Layers.NameToLayer("Ignore Raycast"));
        if (World.GetSystem<PhysicsWorld>().Raycast(top, Vec3.Down, out RaycastHit hit, float.PositiveInfinity, mask))
            car.Node.Position = hit.Point;
    }

    /// <summary>Applies the upgrade levels: the profile's for the player, a random draw for a computer car.</summary>
    public void SetCarStatus(CarBehaviour car, bool isAI)
    {
        if (!World.Instances.TryGet(out GameManager? game) || game!.data is not GameData data)
            return;
        int? speedLevel = null;
        int? healthLevel = null;
        UserData? user = game.user;
        if (user is not null)
        {
            if (!isAI)
            {
                speedLevel = user.upgradeData.speedLevel;
                healthLevel = user.upgradeData.healthLevel;
            }
            else if (data.levels is { Count: > 0 } levels)
            {
                int level = Difficulty.ComputerLevel(user.level, World.GetSystem<SettingsKeeper>().Current.difficulty);
                LevelData row = levels[Math.Clamp(level, 0, levels.Count - 1)];
                speedLevel = World.Random.Range(row.AiMinCarLevel, row.AiMaxCarLevel);
                healthLevel = World.Random.Range(row.AiMinCarLevel, row.AiMaxCarLevel);
            }
        }
        if (data.car is not CarData tables)
            return;
        if (speedLevel is int s && tables.speed is { Count: > 0 } speedRows)
        {
            UpgradeSpeedCarData row = speedRows[Math.Clamp(s, 0, speedRows.Count - 1)];
            car.settings.motorTorque = row.acceleration;
            car.maxSpeed = row.maxSpeed;
            car.maxBoostSpeed = row.maxBoostSpeed;
        }
        if (healthLevel is int h && tables.health is { Count: > 0 } healthRows)
        {
            UpgradeHealthCarData row = healthRows[Math.Clamp(h, 0, healthRows.Count - 1)];
            car.maxHealth = row.health;
            car.health = row.health;
        }
    }

    public void RegisterCarPool(CarBehaviour car, bool toRegister)
    {
        cars ??= new List<CarBehaviour>();
        if (toRegister)
        {
            if (!cars.Contains(car))
                cars.Add(car);
        }
        else
        {
            cars.Remove(car);
        }
    }

    /// <summary>A car died: its participant gets a new car after the respawn delay.</summary>
    public void CarDestroy(CarBehaviour car)
    {
        events.RaiseCarDestroyed(car);
        for (int i = 0; i < players.Count; i++)
        {
            Player player = players[i];
            if (!player.IsAlive() || player.controller?.car != car)
                continue;
            TimedRoutine routine = StartRoutine(ResetPlayerCar(player));
            (respawnBehaviours ??= new List<TimedRoutine>()).Add(routine);
        }
    }

    private IEnumerator<RoutineWait> ResetPlayerCar(Player p)
    {
        CarBehaviour? car = p.controller?.car;
        if (!car.IsAlive())
            yield break;
        // A second death report of the same wreck finds it recovering already.
        if (car!.behaviour != CarBehaviourState.Die)
            yield break;
        car.behaviour = CarBehaviourState.Recover;
        Vec3 wreckPosition = car.Node.Position;
        // A car lost off the road comes back onto it, not over the drop it fell into.
        if (World.Instances.TryGet(out RoadManager? road) && road!.IsOffRoad(wreckPosition))
            wreckPosition = road.NearestRoadPoint(wreckPosition);

        float delay = World.Instances.TryGet(out GameManager? game) && game!.data is GameData data ? data.respawnTime : 5f;
        yield return RoutineWait.Seconds(delay);

        if (!p.IsAlive() || !p.controller.IsAlive() || !p.controller!.car.IsAlive())
            yield break;
        World.Destroy(p.controller.car!.Node);
        CarBehaviour? fresh = CreateCar();
        if (fresh is null)
            yield break;
        fresh.Node.Position = wreckPosition + Vec3.Up;
        SetPlayerCar(p, fresh, "");
        fresh.SetMode(CarMode.Runner);
        World.GetSystem<MatchStatistics>().CountRespawn();
    }

    /// <summary>Pulls every car's handbrake (the podium does this).</summary>
    public void BreakAllCars()
    {
        foreach (CarBehaviour car in cars)
        {
            if (car.IsAlive())
                car.handbrake = true;
        }
    }

    /// <summary>
    /// Gives the player's car waiting in the menu the profile's current upgrade levels. A car takes its top speed
    /// at its start, so the waiting car is replaced by a fresh one in the same place rather than changed. Outside
    /// the menu (a match, its podium) nothing happens: those cars keep what they were given.
    /// </summary>
    public void RefreshPlayerCar()
    {
        Player? player = LocalPlayer;
        CarBehaviour? waiting = player?.controller?.car;
        if (inMatch || players.Count != 1 || !waiting.IsAlive())
            return;
        Vec3 position = waiting!.Node.Position;
        Quat rotation = waiting.Node.Rotation;
        World.Destroy(waiting.Node);
        CarBehaviour? fresh = CreateCar();
        if (fresh is null)
            return;
        fresh.Node.SetPositionAndRotation(position, rotation);
        fresh.ResetBehaviour();
        SetPlayerCar(player!, fresh, " - Player");
    }

    private void InitializePlayerCar()
    {
        CarBehaviour? car = CreateCar();
        if (car is null)
            return;
        SetCarToGroundPosition(car);
        CreatePlayer(car);
    }

    private Player CreatePlayer(CarBehaviour car)
    {
        Player? previous = LocalPlayer;
        if (previous is not null)
        {
            players.Remove(previous);
            World.Destroy(previous.Node);
        }

        SceneNode node = World.CreateNode("Player", Node);
        Player player = node.AddComponent<Player>();
        player.controller = node.AddComponent<PlayerController>();
        player.color = TakePlayerColor();
        player.info = new PlayerInfo();
        player.info.RandomizeNickname(World.Random);

        UserData? user = World.Instances.TryGet(out GameManager? game) ? game!.user : null;
        if (!string.IsNullOrEmpty(user?.nickname))
            player.info.nickname = user.nickname;
        FitPlayerNickname(player, user);

        events.RaiseLocalPlayerJoined(player);

        SetPlayerCar(player, car, " - Player");
        players.Add(player);
        return player;
    }

    private Player CreateAI(CarBehaviour car)
    {
        SceneNode node = World.CreateNode("AI", Node);
        Player player = node.AddComponent<Player>();
        AiController driver = node.AddComponent<AiController>();
        driver.isAI = true;
        player.controller = driver;
        player.color = GetAvailableColor();
        player.info = new PlayerInfo();
        player.info.RandomizeNickname(World.Random);
        player.info.nickname = MatchNicknames.Fit(player.info.nickname!, player.color?.name, TakenNicknames(player));
        SetPlayerCar(player, car, " - AI");
        players.Add(player);
        return player;
    }

    private void SetPlayerCar(Player p, CarBehaviour c, string carName)
    {
        CarController driver = p.controller!;
        c.Node.Name += carName;
        driver.car = c;
        p.SetCarColor();
        driver.SetCarModel(c);
        SetCarStatus(c, driver.isAI);
        (driver as AiController)?.PrepareLevelLines();
    }

    private void RenewAvailablePlayerColors()
    {
        GraphicData? graphic = GraphicDataAsset.Shared(World.Resources);
        if (graphic is not null)
            availableColors = new List<ColorData>(graphic.playerColors ?? new List<ColorData>());
    }

    /// <summary>
    /// The colour the player chose in the settings, taken out of the match's free colours so no computer car gets
    /// it. The random colour draw is still made and dropped: the match's later draws come out as they always did.
    /// </summary>
    private ColorData? TakePlayerColor()
    {
        if (availableColors is not { Count: > 0 } free)
            return null;
        World.Random.Range(0, free.Count);
        int chosen = World.GetSystem<SettingsKeeper>().Current.playerColor;
        ColorData picked = free[PlayerColorIndex(chosen, free.Count)];
        free.Remove(picked);
        return picked;
    }

    /// <summary>The stored colour choice as a row of the colour table; a table grown shorter wraps it round.</summary>
    public static int PlayerColorIndex(int chosen, int colors) => colors <= 0 ? 0 : ((chosen % colors) + colors) % colors;

    /// <summary>
    /// A new colour choice in the menu repaints the waiting car and refits its nickname at once; in a match the
    /// choice waits for the next one, so no computer car can hold the colour taken.
    /// </summary>
    private void ApplyPlayerColorChoice(GameSettings settings)
    {
        Player? player = LocalPlayer;
        if (inMatch || players.Count != 1 || player is null)
            return;
        // Most changes are of other settings: the colour stays, and so does everything else.
        if (GraphicDataAsset.Shared(World.Resources)?.playerColors is not { Count: > 0 } colors)
            return;
        ColorData picked = colors[PlayerColorIndex(settings.playerColor, colors.Count)];
        if (picked == player.color)
            return;
        RenewAvailablePlayerColors();
        availableColors?.Remove(picked);
        player.color = picked;
        player.SetCarColor();
        UserData? user = World.Instances.TryGet(out GameManager? game) ? game!.user : null;
        FitPlayerNickname(player, user);
        events.RaiseLocalPlayerJoined(player);
    }

    // The player's nickname keeps to the player's colour too; the profile keeps the fitted one for the run.
    private void FitPlayerNickname(Player player, UserData? user)
    {
        player.info.nickname = MatchNicknames.Fit(player.info.nickname!, player.color?.name, TakenNicknames(player));
        if (user is not null && user.nickname != player.info.nickname)
            user.SetNickname(player.info.nickname);
    }

    // The nicknames of the other participants already in the match, the player's first.
    private List<string> TakenNicknames(Player except)
    {
        var taken = new List<string>(players.Count);
        foreach (Player other in players)
        {
            if (other != except && other.IsAlive() && other.info.nickname is { } nickname)
                taken.Add(nickname);
        }
        return taken;
    }

    // Every colour handed out leaves the list, so no two participants of a match share one.
    private ColorData? GetAvailableColor()
    {
        if (availableColors is not { Count: > 0 } free)
            return null;
        int index = World.Random.Range(0, free.Count);
        ColorData picked = free[index];
        free.RemoveAt(index);
        return picked;
    }
}
