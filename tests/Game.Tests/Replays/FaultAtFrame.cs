using CrownChase.Engine.Core;

namespace CrownChase.Game.Tests.Replays;

/// <summary>A test's deliberate fault: throws out of the world's frame <see cref="Frame"/>, as an error nothing catches would.</summary>
public sealed class FaultAtFrame : EngineSystem
{
    public const string Message = "deliberate fault for the crash test";

    public int Frame { get; set; } = -1;

    public override void FrameEnd()
    {
        if (World.Time.FrameCount == Frame) throw new InvalidOperationException(Message);
    }
}
