/*
 * Ties a participant's standings to whichever car its controller holds, and pushes colour, king
 * state and speed cap onto that car. The standings live here rather than on the car, so they can
 * change while there is no live car. Each method that acts on the car checks first that it is
 * alive. The speed cap can depend on the placements StandingsBoard writes.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Match;

/// <summary>A match participant: a driver, its current car, a colour pair and a standings record.</summary>
public sealed class Player : Component, IComparable
{
    public ColorData? color;
    public PlayerInfo info = new();
    public CarController? controller;
    private GraphicData? graphic;
    // Asked every step for every participant.
    private InstanceCache<GameManager> gameCache;
    private InstanceCache<GameplayManager> matchCache;

    /// <summary>Driven by the person at the keyboard, not by the computer.</summary>
    public bool IsHuman => controller is { isAI: false };

    protected override void Awake()
    {
        graphic = GraphicDataAsset.Shared(World.Resources);
        GetNewColor();
    }

    protected override void OnDestroy()
    {
        // A participant takes its car with it.
        CarBehaviour? car = controller?.car;
        // The car may already have been destroyed, so only a live one is destroyed here.
        if (controller is not null && car.IsAlive())
            World.Destroy(car!.Node);
    }

    public void GetNewColor()
    {
        // Without a palette the colour stays as it was, and SetCarColor does nothing while it is
        // null.
        if (graphic?.playerColors is not { Count: > 0 } colors)
            return;
        color = colors[World.Random.Range(0, colors.Count)];
    }

    public void SetCarColor()
    {
        CarBehaviour? car = controller.IsAlive() ? controller!.car : null;
        if (!car.IsAlive() || color is null)
            return;
        car!.meshTool?.SetColor(color.color);
    }

    /// <summary>Higher score first.</summary>
    public int CompareTo(object? other)
    {
        // Scores of 5 here and 3 for the rival give 3.CompareTo(5), which is negative, so this
        // participant sorts first.
        var rival = (Player)other!;
        return rival.info.score.CompareTo(info.score);
    }

    public void SetKing(bool state)
    {
        // Mode, shield and boost are touched only when the state changes; a repeated call ends
        // here.
        if (info.isKing == state)
            return;
        info.isKing = state;
        CarBehaviour? car = controller?.car;
        if (!car.IsAlive())
            return;
        car!.isKing = state;
        car.shield?.Active(state);
        if (state)
        {
            car.SetMode(CarMode.Shooter);
            if (car.settings.useKingBoost)
                car.EnableBoost(true);
        }
        else
        {
            car.SetMode(CarMode.Runner);
        }
        // A human king shows no pillar.
        car.SetLightPillar(state && controller!.isAI);
    }

    public void UpdateCarMaxSpeed()
    {
        if (!World.Instances.TryGet(ref gameCache, out GameManager? game) || game!.data?.speedSettings is not SpeedData speeds)
            return;
        if (!World.Instances.TryGet(ref matchCache, out GameplayManager? match) || !match!.inMatch)
            return;
        CarBehaviour? car = controller.IsAlive() ? controller!.car : null;
        if (!car.IsAlive() || speeds!.placementSpeedPercent is not { Length: > 0 } factors)
            return;
        // StandingsBoard numbers placements from 1, so first place reads row 0.
        int row = speeds.getPlacementByScore ? info.placement - 1 : match.GetCarPlacementByPosition(car!);
        // An unranked placement of 0 gives -1 and is raised to 0; with 3 factors, row 4 drops to
        // 2, the last.
        row = Math.Clamp(row, 0, factors.Length - 1);
        car!.AdjustMaxSpeed(speeds.kingSpeedPercent, factors[row]);
    }
}
