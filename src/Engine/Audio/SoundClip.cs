namespace CrownChase.Engine.Audio;

/// <summary>One sound as mono samples in -1..1; a looping clip ends where it can start again without a click.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate, AudioBus bus = AudioBus.Effects, bool loop = false)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Bus = bus;
        Loop = loop;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public AudioBus Bus { get; }

    public bool Loop { get; }

    public float Seconds => Samples.Length / (float)SampleRate;
}
