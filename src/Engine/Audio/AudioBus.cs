namespace CrownChase.Engine.Audio;

/// <summary>Which volume a sound answers to, beside the master volume.</summary>
public enum AudioBus
{
    Effects = 0,
    Music = 1,
}
