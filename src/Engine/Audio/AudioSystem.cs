using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Audio;

/// <summary>
/// The sound cues the game raises, by name: counted for runs without a device, and sent to the output with the
/// master and bus volumes applied. One-shot sounds away from the listener are quieter. Allocates nothing once
/// each name has been heard once.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    // Distance in world units at which a sound is heard at half its volume.
    private const float HalfVolumeDistance = 25f;

    // Room for a game's sounds up front: a sound heard for the first time mid-race grows no table.
    private const int ReservedSounds = 64;
    private readonly Dictionary<string, int> plays = new(ReservedSounds, StringComparer.Ordinal);
    private readonly Dictionary<string, LoopState> loops = new(ReservedSounds, StringComparer.Ordinal);
    private readonly List<string> loopNames = new(ReservedSounds);

    private struct LoopState
    {
        public bool Playing;
        public float Volume;
        public float Pitch;
    }

    public SoundBank Bank { get; set; } = new();

    public IAudioOutput? Output { get; set; }

    public float MasterVolume { get; private set; } = 1f;

    public float MusicVolume { get; private set; } = 1f;

    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>Where the player hears from; one-shot sounds placed in the world fade with distance from it.</summary>
    public Vec3 Listener { get; set; }

    /// <summary>How often a sound was started, heard or not.</summary>
    public int PlayCount(string name) => plays.TryGetValue(name, out int n) ? n : 0;

    public bool IsLooping(string name) => loops.TryGetValue(name, out LoopState s) && s.Playing;

    /// <summary>The pitch a looping sound plays at now (1 is as synthesised).</summary>
    public float LoopPitch(string name) => loops.TryGetValue(name, out LoopState s) ? s.Pitch : 0f;

    public void SetVolumes(float master, float music, float effects)
    {
        MasterVolume = Math.Clamp(master, 0f, 1f);
        MusicVolume = Math.Clamp(music, 0f, 1f);
        EffectsVolume = Math.Clamp(effects, 0f, 1f);
        for (int i = 0; i < loopNames.Count; i++)
        {
            LoopState s = loops[loopNames[i]];
            if (s.Playing) Send(loopNames[i], s);
        }
    }

    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        plays[name] = PlayCount(name) + 1;
        if (Output is not null && Bank.TryGet(name, out SoundClip? clip))
            Output.Play(clip!, volume * BusVolume(clip!.Bus), pitch);
    }

    /// <summary>A one-shot sound at a place in the world, quieter the further it is from the listener.</summary>
    public void PlayAt(string name, Vec3 position, float volume = 1f)
    {
        float distance = (position - Listener).Magnitude;
        Play(name, volume * HalfVolumeDistance / (HalfVolumeDistance + distance));
    }

    /// <summary>Keeps a looping sound playing at this volume and pitch; cheap to call every frame.</summary>
    public void SetLoop(string name, float volume, float pitch = 1f)
    {
        var next = new LoopState { Playing = true, Volume = volume, Pitch = pitch };
        if (loops.TryGetValue(name, out LoopState now))
        {
            if (now.Playing && MathF.Abs(now.Volume - volume) < 0.005f && MathF.Abs(now.Pitch - pitch) < 0.005f) return;
            if (!now.Playing) plays[name] = PlayCount(name) + 1;
        }
        else
        {
            loopNames.Add(name);
            plays[name] = PlayCount(name) + 1;
        }
        loops[name] = next;
        Send(name, next);
    }

    public void StopLoop(string name)
    {
        if (!loops.TryGetValue(name, out LoopState now) || !now.Playing) return;
        now.Playing = false;
        loops[name] = now;
        Send(name, now);
    }

    public void StopAllLoops()
    {
        for (int i = 0; i < loopNames.Count; i++) StopLoop(loopNames[i]);
    }

    public override void SceneUnloading() => StopAllLoops();

    private void Send(string name, LoopState s)
    {
        if (Output is not null && Bank.TryGet(name, out SoundClip? clip))
            Output.SetLoop(clip!, s.Playing, s.Volume * BusVolume(clip!.Bus), s.Pitch);
    }

    private float BusVolume(AudioBus bus) => MasterVolume * (bus == AudioBus.Music ? MusicVolume : EffectsVolume);
}
