using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;
using CrownChase.Game.Road;

namespace CrownChase.Game.Match;

public sealed partial class GameplayManager
{
    // Reused every physics step so the standings allocate nothing.
    private readonly List<Player> roadOrder = new();
    private readonly List<Player> scoreOrder = new();
    private readonly StandingsBoard standings = new();
    private readonly StuckCarRescue rescue = new();

    /// <summary>Watches the racing cars for ones held still and frees them.</summary>
    public StuckCarRescue Rescue => rescue;

    /// <summary>The race's standings as ranked from 1, in the order shown.</summary>
    public IReadOnlyList<Player> Standings => standings.Shown;

    /// <summary>The standings step: lead point, king switch, placements and speed caps.</summary>
    private void ManageMatch()
    {
        CopyLivePlayers(roadOrder);
        SortByRoad(roadOrder);
        for (int i = 0; i < roadOrder.Count; i++)
            roadOrder[i].info.roadPosition = i;

        Player? local = LocalPlayer;
        for (int i = 0; i < roadOrder.Count; i++)
        {
            Player player = roadOrder[i];
            // A wreck leads nothing: a king that died (off the road, say) hands the crown on and folds its cannon.
            bool leads = i == 0 && !IsWreck(player);
            if (leads)
                player.info.score++;
            if (leads == player.info.isKing)
                continue;
            player.SetKing(leads);
            if (leads)
                World.GetSystem<MatchStatistics>().CountCrowning();
            events.RaiseKingChanged(player, leads);
            if (player != local)
                continue;
            if (leads)
            {
                TeleportAllOtherCars();
                SetAiLevel(true);
            }
            else
            {
                TeleportCar(roadOrder[0].controller?.car, true);
                SetAiLevel(false);
            }
        }

        CopyLivePlayers(scoreOrder);
        SortByScore(scoreOrder);
        for (int i = 0; i < scoreOrder.Count; i++)
            scoreOrder[i].info.placement = i;
        // A new score order is ranked again from 1; the speed caps below read those placements.
        standings.Update(scoreOrder);
        events.RaiseStandingsChanged(scoreOrder);

        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsAlive())
                players[i].UpdateCarMaxSpeed();
        }

        rescue.Step(cars, World.Time.FixedDeltaTime, World, World.GetSystem<MatchStatistics>());
    }

    /// <summary>How many registered cars are further along the road than this one.</summary>
    public int GetCarPlacementByPosition(CarBehaviour car)
    {
        float x = car.Node.Position.X;
        int ahead = 0;
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i].IsAlive() && cars[i].Node.Position.X > x)
                ahead++;
        }
        return ahead;
    }

    private void TeleportAllOtherCars()
    {
        CarBehaviour? userCar = LocalPlayer?.controller?.car;
        for (int i = 0; i < cars.Count; i++)
        {
            CarBehaviour car = cars[i];
            if (car.IsAlive() && car != userCar && InTeleportRange(car))
                TeleportCar(car, false);
        }
    }

    private void TeleportCar(CarBehaviour? car, bool foward)
    {
        GameManager? game = null;
        if (!car.IsAlive() || !World.Instances.TryGet(out game) || game!.data?.teleportSettings is not { useTeleport: true } teleport)
            return;
        Vec3 offset = foward ? new Vec3(teleport.teleportFowardDistance, 0f, 0f) : new Vec3(-teleport.teleportBackDistance, 0f, 0f);
        RoadPartPointData point = RoadManager.GetRoadPoint(car!.Node, offset, 100f);
        car.Node.SetPositionAndRotation(point.position, point.rotation);
        World.GetSystem<MatchStatistics>().CountTeleport();
    }

    private bool InTeleportRange(CarBehaviour car)
    {
        if (!World.Instances.TryGet(out GameManager? game) || game!.data?.teleportSettings is not TeleportData teleport)
            return false;
        CarBehaviour? userCar = LocalPlayer?.controller?.car;
        if (!userCar.IsAlive())
            return false;
        return userCar!.Node.Position.X - car.Node.Position.X <= teleport.teleportAOE;
    }

    private void SetAiLevel(bool startDumb)
    {
        CopyLivePlayers(scoreOrder);
        for (int i = 0; i < scoreOrder.Count; i++)
        {
            if (scoreOrder[i].controller is not AiController ai || !ai.IsAlive())
                continue;
            if (startDumb)
                ai.LevelUpFromDumb();
            else
                ai.SetDefaultSettings();
        }
    }

    private void CopyLivePlayers(List<Player> into)
    {
        into.Clear();
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsAlive())
                into.Add(players[i]);
        }
    }

    // Stable: further along +X first, equal X keeps list order.
    private static void SortByRoad(List<Player> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Player moving = list[i];
            float x = RoadX(moving);
            int j = i - 1;
            while (j >= 0 && RoadX(list[j]) < x)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = moving;
        }
    }

    // Wrecks rank behind every running car, so the crown passes to the foremost car still in the race.
    private static float RoadX(Player player)
    {
        CarBehaviour? car = player.controller?.car;
        return car.IsAlive() && !car!.IsWreck ? car.Node.Position.X : float.NegativeInfinity;
    }

    private static bool IsWreck(Player player)
    {
        CarBehaviour? car = player.controller?.car;
        return !car.IsAlive() || car!.IsWreck;
    }
}
