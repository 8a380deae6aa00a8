using CrownChase.Engine.Audio;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;

namespace CrownChase.Game.Audio;

/// <summary>
/// The game scene's steady sounds: the player's engine, its pitch following the car's speed, while the match
/// runs, and the quiet music loop while the menu waits. Keeps the volumes at the player's settings and hears
/// from the player's car.
/// </summary>
public sealed class GameAudio : Component
{
    public float engineVolume = 0.35f;
    public float musicVolume = 0.7f;

    private SettingsKeeper? settings;

    protected override void Awake()
    {
        World.Instances.Register(this);
        settings = World.GetSystem<SettingsKeeper>();
        settings.Changed += ApplyVolumes;
        ApplyVolumes(settings.Current);
    }

    protected override void OnDestroy()
    {
        if (settings is not null)
            settings.Changed -= ApplyVolumes;
        World.Audio.StopLoop(GameSounds.Engine);
        World.Audio.StopLoop(GameSounds.MenuMusic);
        World.Instances.Unregister(this);
    }

    protected override void Update()
    {
        AudioSystem audio = World.Audio;
        if (!World.Instances.TryGet(out GameplayManager? match))
        {
            audio.StopLoop(GameSounds.Engine);
            audio.StopLoop(GameSounds.MenuMusic);
            return;
        }

        CarBehaviour? car = match!.LocalPlayer?.controller?.car;
        bool carAlive = car.IsAlive();
        if (carAlive)
            audio.Listener = car!.Node.Position;

        // A paused match (no time passing) has its engine switched off.
        if (match.inMatch && carAlive && car!.mode != CarMode.Disable && World.Time.TimeScale > 0f)
            audio.SetLoop(GameSounds.Engine, engineVolume, GameSounds.EnginePitch(car.speed));
        else
            audio.StopLoop(GameSounds.Engine);

        // The menu is where only the player's own car waits; the field of a match (or its podium) means no music.
        if (!match.inMatch && match.players.Count <= 1)
            audio.SetLoop(GameSounds.MenuMusic, musicVolume);
        else
            audio.StopLoop(GameSounds.MenuMusic);
    }

    private void ApplyVolumes(GameSettings s) => World.Audio.SetVolumes(s.masterVolume, s.musicVolume, s.effectsVolume);
}
