using CrownChase.Engine.Core;

namespace CrownChase.Game.App;

/// <summary>Local stand-in for the social-network SDK: initialises at once and logs its reports; never touches the network.</summary>
public sealed class SocialSdk
{
    private readonly DebugLog log;

    public SocialSdk(DebugLog log)
    {
        this.log = log;
    }

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        log.Info("Social SDK initialised");
        onInitComplete();
    }

    public void ActivateApp() => log.Info("Social SDK: app activated");
}
