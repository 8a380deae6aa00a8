namespace CrownChase.Engine.Audio;

/// <summary>Where the sounds are heard: the desktop's audio device, or nothing in a run without one.</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> once; volume already includes the master and bus volumes.</summary>
    void Play(SoundClip clip, float volume, float pitch);

    /// <summary>Starts, adjusts or (with <paramref name="playing"/> false) stops a looping clip.</summary>
    void SetLoop(SoundClip clip, bool playing, float volume, float pitch);

    /// <summary>Holds every sound while the game is paused (minimised, closing) and lets it go on after.</summary>
    void SetPaused(bool paused);
}
