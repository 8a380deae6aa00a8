using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Desktop.Showcase;

/// <summary>Logs the pause and resume notifications the window sends, so they can be watched from outside.</summary>
public sealed class PauseReporter : Component
{
    public const string PausedLine = "Application paused";
    public const string ResumedLine = "Application resumed";

    protected override void OnApplicationPause(bool paused) => World.Log.Info(paused ? PausedLine : ResumedLine);
}
