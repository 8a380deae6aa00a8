using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Engine.Timing;
using CrownChase.Game.App;
using CrownChase.Game.Audio;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Road;

namespace CrownChase.Game.Match;

/// <summary>
/// Runs one match after another: the player's car waiting in the menu, the field of computer cars,
/// the countdowns, the race, the podium and the offline reward.
/// </summary>
public sealed partial class GameplayManager : Component
{
    public CarBehaviour? carModel;
    public SceneNode? carPoolHolder;
    public SceneNode? userCarMenuPosition;
    public SceneNode? userCarGameStartPosition;
    public SceneNode[] carSpawners = Array.Empty<SceneNode>();
    /// <summary>How far ahead of the player's start, along +X, the first king starts, whichever car is drawn.</summary>
    public float firstKingDistance;
    public bool enablePlayerFirstKing;
    /// <summary>Used only when there is no configuration; overwritten at every match start.</summary>
    public int matchTime = 60;
    public int startCountdown;
    [NotSceneData] public List<Player> players = new();
    [NotSceneData] public List<CarBehaviour> cars = new();

    private List<TimedRoutine>? respawnBehaviours;
    private List<ColorData>? availableColors;
    private MatchEvents events = null!;
    // Made once: a countdown's tick is the same call every second of every match.
    private Action<int>? countdownTick;
    private Action<int>? timerTick;

    /// <summary>True from the end of the start countdown until the match ends.</summary>
    public bool inMatch { get; private set; }

    /// <summary>What the match tells its listeners.</summary>
    public MatchEvents Events => events;

    protected override void Awake()
    {
        World.Instances.Register(this);
        events = World.GetSystem<MatchEvents>();
        countdownTick = events.RaiseCountdownTick;
        timerTick = events.RaiseTimerTick;
        World.GetSystem<SettingsKeeper>().Changed += ApplyPlayerColorChoice;
    }

    protected override void OnDestroy()
    {
        World.GetSystem<SettingsKeeper>().Changed -= ApplyPlayerColorChoice;
        Logout();
        World.Instances.Unregister(this);
    }

    protected override void Start()
    {
        Login();
        Initialize();
    }

    protected override void FixedUpdate()
    {
        if (inMatch)
            ManageMatch();
    }

    // Leaving the app stamps the time; coming back pays for the time away.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Logout();
        else
            Login();
    }

    /// <summary>Pays gold for the time since the last stamp, and consumes the stamp so no span is paid twice.</summary>
    private void Login()
    {
        StoredSettings store = World.Store;
        if (!store.Has(LastDateText.Key))
            return;
        if (!World.Instances.TryGet(out GameManager? game) || game!.user is not UserData user || game.data?.offlineReward is not { Count: > 0 } table)
            return;
        string text = store.Get(LastDateText.Key);
        // The stamp goes in the same save as the gold it pays for: a kill at any point keeps both or neither.
        store.Delete(LastDateText.Key);
        // An unreadable stamp or one in the future (clock set back) pays nothing; the next Logout writes a fresh one.
        if (!LastDateText.TryParse(text, out DateTime then))
        {
            store.Flush();
            World.Log.Warning($"Stored time of the last visit \"{text}\" is unreadable; no offline reward is paid for it");
            store.NoteRepair($"the time of the last visit \"{text}\" could not be read and was dropped");
            return;
        }
        double minutes = (World.Clock() - then).TotalMinutes;
        if (minutes <= 0)
        {
            store.Flush();
            return;
        }
        UpgradeOfflineRewardData row = table[Math.Clamp(user.upgradeData.offlineRewardLevel, 0, table.Count - 1)];
        int gold = OfflineRewardGold(row, minutes);
        // The profile's save flushes the whole store, the removed stamp with it.
        user.ChangeGold(gold);
        World.Log.Info("Offline Reward => " + gold);
        events.RaiseOfflineRewardPaid(gold);
    }

    internal static int OfflineRewardGold(UpgradeOfflineRewardData row, double minutes)
    {
        float cap = row.timeLimite * 60f;
        float paid = minutes > cap ? cap : (float)minutes;
        return GoldAmount.FromFloat(row.currencyByTime / 60f * paid);
    }

    private void Logout()
    {
        World.Store.Set(LastDateText.Key, LastDateText.Format(World.Clock()));
        World.Store.Flush();
    }

    private void Initialize()
    {
        RenewAvailablePlayerColors();
        Invoke(nameof(InitializePlayerCar), 0.3f);
    }

    /// <summary>Starts the pre-match sequence (what the start button does).</summary>
    public void StartGameplay() => StartRoutine(FindPlayers());

    public IEnumerator<RoutineWait> FindPlayers()
    {
        CarBehaviour? userCar = LocalPlayer?.controller?.car;
        if (!userCar.IsAlive())
            yield break;
        if (userCarGameStartPosition is not null)
            userCar!.Node.SetPositionAndRotation(userCarGameStartPosition.Position, userCarGameStartPosition.Rotation);

        var kingOffset = new Vec3(firstKingDistance, 0f, 0f);
        float kingX = userCar!.Node.Position.X + firstKingDistance;
        int kingIndex = World.Random.Range(enablePlayerFirstKing ? -1 : 0, carSpawners.Length);
        if (kingIndex == -1)
            userCar!.Node.Position += kingOffset;
        World.Log.Info("Random king index: " + kingIndex);

        events.RaiseFindingPlayers();

        for (int i = 0; i < carSpawners.Length; i++)
        {
            yield return RoutineWait.Seconds(0.5f);
            if (carModel is null)
                continue;
            SceneNode spawner = carSpawners[i];
            // The same lead for every slot: a first king from the back row would otherwise be caught at once.
            Vec3 position = i == kingIndex ? new Vec3(kingX, spawner.Position.Y, spawner.Position.Z) : spawner.Position;
            CarBehaviour car = World.Clone(carModel, position, spawner.Rotation, carPoolHolder);
            car.ResetBehaviour();
            car.SetMode(CarMode.Disable);
            CreateAI(car);
        }
        events.RaiseCountdownStarted(startCountdown);
        StartRoutine(Countdown(startCountdown, countdownTick, StartMatch));
    }

    /// <summary>Calls <paramref name="countAction"/> with count, count - 1, ..., 1 a second apart, then <paramref name="endAction"/>.</summary>
    public IEnumerator<RoutineWait> Countdown(int count, Action<int>? countAction, Action? endAction)
    {
        while (count > 0)
        {
            countAction?.Invoke(count);
            yield return RoutineWait.Seconds(1f);
            count--;
        }
        endAction?.Invoke();
    }

    private void StartMatch()
    {
        inMatch = true;
        World.GetSystem<MatchStatistics>().CountMatchStarted();
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i].IsAlive())
                cars[i].SetMode(CarMode.Runner);
        }
        standings.Start(players);
        rescue.Clear();
        events.RaiseMatchStarted(players);
        int length = matchTime;
        if (World.Instances.TryGet(out GameManager? game) && game!.data is GameData data)
        {
            matchTime = data.matchTime;
            length = matchTime;
        }
        StartRoutine(Countdown(length, timerTick, GameOver));
    }

    private void GameOver()
    {
        inMatch = false;
        World.Audio.Play(GameSounds.PodiumFanfare);
        if (World.Instances.TryGet(out RoadManager? road))
            road!.CleanRoad();
        events.RaiseMatchEnded();

        players.RemoveAll(p => !p.IsAlive());
        SortByScore(players);
        for (int i = 0; i < players.Count; i++)
            players[i].info.placement = i;

        foreach (Player player in players)
        {
            CarBehaviour? old = player.controller?.car;
            if (old.IsAlive())
                World.Destroy(old!.Node);
            if (player.info.placement <= 2)
            {
                CarBehaviour? podiumCar = CreateCar();
                if (podiumCar is null)
                    continue;
                SetPlayerCar(player, podiumCar, "");
                podiumCar.Node.Name = carModel!.Node.Name;
            }
            else if (player.controller.IsAlive())
            {
                player.controller!.Enabled = false;
            }
        }

        // A car wrecked just before the end is not brought back.
        if (respawnBehaviours is not null)
        {
            foreach (TimedRoutine routine in respawnBehaviours)
                StopRoutine(routine);
            respawnBehaviours.Clear();
        }
        RewardPlayer(LocalPlayer);
    }

    private void RewardPlayer(Player? player)
    {
        if (player is null || !World.Instances.TryGet(out GameManager? game) || game!.user is not UserData user
            || game.data?.awards is not AwardData awards)
            return;
        float gold = awards.GoldByPlacement(player.info.placement, user.level);
        user.ChangeGold(GoldAmount.FromFloat(MathF.Round(gold, MidpointRounding.AwayFromZero)));
    }

    /// <summary>
    /// Ends a match before its time (quit to the menu from the pause panel): the countdowns and respawns stop, the
    /// road is cleared, nobody is ranked or paid, and the controller resets as continue resets it.
    /// </summary>
    public void AbandonMatch()
    {
        StopAllRoutines();
        inMatch = false;
        respawnBehaviours?.Clear();
        if (World.Instances.TryGet(out RoadManager? road))
            road!.CleanRoad();
        ResetGameplay();
    }

    /// <summary>Clears the finished match and brings the player's car back to the menu.</summary>
    public void ResetGameplay()
    {
        RenewAvailablePlayerColors();
        foreach (CarBehaviour car in cars)
        {
            if (car.IsAlive())
                World.Destroy(car.Node);
        }
        foreach (Player player in players)
        {
            if (player.IsAlive())
                World.Destroy(player.Node);
        }
        cars.Clear();
        players.Clear();
        Initialize();
    }

    // Stable: equal scores keep their order in the list.
    private static void SortByScore(List<Player> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Player moving = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].info.score < moving.info.score)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = moving;
        }
    }
}
