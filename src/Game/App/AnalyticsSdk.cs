using CrownChase.Engine.Core;

namespace CrownChase.Game.App;

/// <summary>Local stand-in for the analytics SDK: records that it was started, sends nothing anywhere.</summary>
public sealed class AnalyticsSdk
{
    private readonly DebugLog log;

    public AnalyticsSdk(DebugLog log)
    {
        this.log = log;
    }

    public void Initialize() => log.Info("Analytics SDK initialised");
}
