/*
 * Sets the target frame rate and starts the social SDK in Awake, then the analytics SDK in Start.
 * App activation is reported once when initialisation completes and again on each resume.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.App;

/// <summary>Start-up companion of the bootstrap: fixes the frame rate and starts the social and analytics SDKs.</summary>
public sealed class StartupServices : Component
{
    private SocialSdk? social;

    protected override void Awake()
    {
        World.Time.TargetFrameRate = 60;
        social = new SocialSdk(World.Log);
        // The field must be assigned first: Init calls InitCallback before it returns, and the
        // callback reads the field.
        social.Init(InitCallback);
    }

    protected override void Start()
    {
        new AnalyticsSdk(World.Log).Initialize();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && social is { IsInitialized: true })
        {
            social.ActivateApp();
        }
    }

    private void InitCallback()
    {
        if (social is { IsInitialized: true })
        {
            social.ActivateApp();
        }
    }
}
