/*
 * Plays the bank's clips through Raylib. The constructor opens the device and loads each clip as a
 * one-shot or a loop, found later by its name; unknown names are ignored. The paused flag is
 * shared: Play drops sounds while it is set, and SetLoop holds back a loop started under it until
 * SetPaused resumes it. Update must run each frame for loops to keep sounding, and Dispose comes
 * last, as it frees the native memory the streams read.
 */
using System.Runtime.InteropServices;
using CrownChase.Engine.Audio;
using CrownChase.Engine.Core;
using Raylib_cs;

namespace CrownChase.Desktop.Audio;

/// <summary>
/// The game's sound bank on the audio device: each one-shot sound as a few voices that can overlap, each loop as a
/// music stream. Without a device everything stays silent and the log says so once.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    // Voices per one-shot sound: enough for a volley of shots without cutting the previous ones off.
    private const int Voices = 4;

    private readonly Dictionary<string, OneShot> oneShots = new(StringComparer.Ordinal);
    /// <summary>
    /// Positions in the loops list, valid because loops are only ever appended.
    /// </summary>
    private readonly Dictionary<string, int> loopIndex = new(StringComparer.Ordinal);
    private readonly List<Loop> loops = new();
    private bool paused;

    private sealed class OneShot
    {
        /// <summary>
        /// Voice 0 owns the samples; the others are aliases that share them.
        /// </summary>
        public readonly Sound[] Voices;
        public int Next;

        public OneShot(Sound[] voices) => Voices = voices;
    }

    private sealed class Loop
    {
        public Music Music;
        /// <summary>
        /// Unmanaged WAV data owned by this object and freed only after its stream is unloaded.
        /// </summary>
        public byte* Bytes;
        /// <summary>
        /// Set from start to stop, and stays true through a pause so that resuming knows which
        /// loops to continue.
        /// </summary>
        public bool Playing;
    }

    public RaylibAudio(SoundBank bank, DebugLog log)
    {
        Raylib.InitAudioDevice();
        // Returning here leaves Ready false and the collections empty, so later calls, Dispose
        // included, do nothing.
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device could be opened; the game runs silent");
            return;
        }
        Ready = true;
        foreach (SoundClip clip in bank.Clips)
        {
            if (clip.Loop) LoadLoop(clip);
            else LoadOneShot(clip);
        }
        log.Info($"Audio: {oneShots.Count} sounds and {loops.Count} loops synthesised");
    }

    /// <summary>An audio device was opened.</summary>
    public bool Ready { get; }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        // A sound asked for during a pause is dropped, not kept for later.
        if (!Ready || paused || !oneShots.TryGetValue(clip.Name, out OneShot? shot)) return;
        Sound voice = shot.Voices[shot.Next];
        // Voices take turns 0, 1, 2, 3, 0, so a fifth play reuses the first voice and cuts it off
        // if it still sounds.
        shot.Next = (shot.Next + 1) % shot.Voices.Length;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    /// <summary>
    /// Can be called repeatedly: volume and pitch are applied on every playing call, but the stream
    /// starts only when it was stopped, so it does not jump back to its beginning.
    /// </summary>
    public void SetLoop(SoundClip clip, bool playing, float volume, float pitch)
    {
        if (!Ready || !loopIndex.TryGetValue(clip.Name, out int index)) return;
        Loop loop = loops[index];
        if (!playing)
        {
            if (loop.Playing) Raylib.StopMusicStream(loop.Music);
            loop.Playing = false;
            return;
        }
        Raylib.SetMusicVolume(loop.Music, volume);
        Raylib.SetMusicPitch(loop.Music, pitch);
        if (loop.Playing) return;
        loop.Playing = true;
        Raylib.PlayMusicStream(loop.Music);
        // Starting a stream makes it sound at once, so during a pause it is held straight away.
        if (paused) Raylib.PauseMusicStream(loop.Music);
    }

    public void SetPaused(bool paused)
    {
        if (this.paused == paused || !Ready) return;
        this.paused = paused;
        for (int i = 0; i < loops.Count; i++)
        {
            if (!loops[i].Playing) continue;
            if (paused) Raylib.PauseMusicStream(loops[i].Music);
            else Raylib.ResumeMusicStream(loops[i].Music);
        }
    }

    /// <summary>Feeds the playing loops their next stretch; once a frame.</summary>
    public void Update()
    {
        for (int i = 0; i < loops.Count; i++)
        {
            if (loops[i].Playing) Raylib.UpdateMusicStream(loops[i].Music);
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (OneShot shot in oneShots.Values)
        {
            // Aliases go first, because they use the sample data that unloading voice 0 releases.
            for (int i = 1; i < shot.Voices.Length; i++) Raylib.UnloadSoundAlias(shot.Voices[i]);
            Raylib.UnloadSound(shot.Voices[0]);
        }
        foreach (Loop loop in loops)
        {
            // The stream reads from Bytes, so it must be gone before they are freed.
            Raylib.UnloadMusicStream(loop.Music);
            NativeMemory.Free(loop.Bytes);
        }
        Raylib.CloseAudioDevice();
    }

    private void LoadOneShot(SoundClip clip)
    {
        short* pcm = (short*)NativeMemory.Alloc((nuint)clip.Samples.Length, sizeof(short));
        try
        {
            // Clamping keeps the scaled value within 16 bits: 0.5 becomes 16384, and 2.0 becomes
            // 32767 instead of overflowing the cast.
            for (int i = 0; i < clip.Samples.Length; i++)
                pcm[i] = (short)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            // The sound keeps its own copy of the samples.
            Sound first = Raylib.LoadSoundFromWave(wave);
            var voices = new Sound[Voices];
            voices[0] = first;
            // Each alias has its own playback state, volume and pitch, which lets one clip overlap
            // itself without copying its samples.
            for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(first);
            oneShots[clip.Name] = new OneShot(voices);
        }
        finally
        {
            // Runs on failure too, so the temporary buffer is released even if loading throws.
            NativeMemory.Free(pcm);
        }
    }

    private void LoadLoop(SoundClip clip)
    {
        byte[] wav = WavFile.Encode(clip);
        // The stream reads from this memory while it plays, so it lives as long as the stream.
        byte* bytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(bytes, wav.Length));
        // A zero-terminated file extension, which tells Raylib how to decode the memory.
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        Music music = Raylib.LoadMusicStreamFromMemory(type, bytes, wav.Length);
        // A clip that cannot be streamed gives its buffer back and is never registered, so SetLoop
        // ignores its name.
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(bytes);
            return;
        }
        // Music is a struct, so the flag must be set before it is copied into the Loop.
        music.Looping = true;
        // Read before the Add, so the count equals the new entry's index: the first loop gets 0.
        loopIndex[clip.Name] = loops.Count;
        loops.Add(new Loop { Music = music, Bytes = bytes });
    }
}
