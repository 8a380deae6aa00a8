using CrownChase.Engine.Core;

namespace CrownChase.Engine.Storage;

/// <summary>Moves the world's asynchronous resource loads one chunk on at the end of every frame.</summary>
public sealed class ResourceStreaming : EngineSystem
{
    public override void FrameEnd() => World.Resources.Advance();
}
