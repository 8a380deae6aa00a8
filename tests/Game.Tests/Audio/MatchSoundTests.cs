using CrownChase.Engine.Audio;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Audio;
using CrownChase.Game.Data;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.Match;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Audio;

/// <summary>A whole match of the shipped game without a window, listened to through a recording output.</summary>
public sealed class MatchSoundTests
{
    private const float Frame = 1f / 60f;

    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<(string Name, float Volume)> Played = [];
        public readonly Dictionary<string, (bool Playing, float Volume, float Pitch)> Loops = [];

        public void Play(SoundClip clip, float volume, float pitch) => Played.Add((clip.Name, volume));

        public void SetLoop(SoundClip clip, bool playing, float volume, float pitch) => Loops[clip.Name] = (playing, volume, pitch);

        public void SetPaused(bool paused)
        {
        }
    }

    [Fact]
    public void A_match_sounds_its_events_once_each_its_engine_while_racing_and_the_music_only_in_the_menu()
    {
        var world = new World(new WorldOptions { Seed = 2, Store = new MemoryStoredSettings() });
        world.InputSource = new ScriptedDrags(2, world.Screen.Width, world.Screen.Height);
        var output = new RecordingOutput();
        world.Audio.Bank = GameSoundBankBuilder.Build();
        world.Audio.Output = output;
        world.GetSystem<SettingsKeeper>().Change(s =>
        {
            s.masterVolume = 0.5f;
            s.musicVolume = 0.4f;
            s.effectsVolume = 1f;
        });
        GameScenes.Boot(world);
        GameplayManager? match = null;
        TickUntil(world, () => world.Instances.TryGet(out match) && match!.LocalPlayer?.controller?.car.IsAlive() == true);
        world.Frames(10, Frame);

        // The menu: music at the loop's own level times the music and master volumes, no engine.
        Assert.True(world.Audio.IsLooping(GameSounds.MenuMusic));
        Assert.Equal(0.7f * 0.4f * 0.5f, output.Loops[GameSounds.MenuMusic].Volume, 4);
        Assert.False(world.Audio.IsLooping(GameSounds.Engine));

        match!.StartGameplay();
        TickUntil(world, () => match.inMatch);
        Assert.Equal(1, world.Audio.PlayCount(GameSounds.Go));
        Assert.False(world.Audio.IsLooping(GameSounds.MenuMusic));

        float slowest = float.MaxValue, fastest = 0f;
        float pitchSlow = 0f, pitchFast = 0f;
        TickUntil(world, () =>
        {
            if (match.inMatch && match.LocalPlayer?.controller?.car is { } car && car.IsAlive() && world.Audio.IsLooping(GameSounds.Engine))
            {
                float pitch = world.Audio.LoopPitch(GameSounds.Engine);
                if (car.speed < slowest) (slowest, pitchSlow) = (car.speed, pitch);
                if (car.speed > fastest) (fastest, pitchFast) = (car.speed, pitch);
            }
            return !match.inMatch;
        }, 90 * 60);

        // Each event of the match was heard as often as it happened.
        CombatCounters combat = world.GetSystem<CombatCounters>();
        PadCounters pads = world.GetSystem<PadCounters>();
        Assert.True(combat.BulletsFired > 0);
        Assert.Equal(combat.BulletsFired, world.Audio.PlayCount(GameSounds.CannonShot));
        Assert.Equal(combat.CarsDestroyed, world.Audio.PlayCount(GameSounds.Explosion));
        Assert.Equal(pads.ObstaclesDestroyed, world.Audio.PlayCount(GameSounds.ObstacleBreak));
        Assert.Equal(pads.BoostPadsTaken, world.Audio.PlayCount(GameSounds.PadTaken));
        // A ball that touches a king or a wreck deals no damage and makes no hit sound.
        int damaged = world.Log.Lines.Count(l => l.Text.Contains(" take ", StringComparison.Ordinal) && l.Text.EndsWith(" damage", StringComparison.Ordinal));
        Assert.InRange(damaged, 1, combat.BulletHits);
        Assert.Equal(damaged, world.Audio.PlayCount(GameSounds.Hit));
        Assert.Equal(1, world.Audio.PlayCount(GameSounds.PodiumFanfare));

        // The engine climbed with the car: faster is higher.
        Assert.True(fastest > slowest + 30f, $"speeds {slowest}..{fastest}");
        Assert.True(pitchFast > pitchSlow, $"pitch {pitchSlow} at {slowest} km/h, {pitchFast} at {fastest} km/h");

        // Game over: the engine stops, and the podium is no menu.
        world.Frames(2, Frame);
        Assert.False(output.Loops[GameSounds.Engine].Playing);
        Assert.False(world.Audio.IsLooping(GameSounds.MenuMusic));
        // Effects far from the player are quieter than the fanfare, which plays at full effects volume.
        Assert.Contains(output.Played, p => p.Name == GameSounds.PodiumFanfare && MathF.Abs(p.Volume - 0.5f) < 1e-4f);
        Assert.All(output.Played, p => Assert.InRange(p.Volume, 0f, 0.5f + 1e-4f));

        match.ResetGameplay();
        world.Frames(60, Frame);
        Assert.True(world.Audio.IsLooping(GameSounds.MenuMusic));
    }

    private static void TickUntil(World world, Func<bool> reached, int limit = 3600)
    {
        for (int i = 0; i < limit && !reached(); i++)
            world.Tick(Frame);
        Assert.True(reached(), "not reached in time");
    }
}
