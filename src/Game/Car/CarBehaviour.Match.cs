using CrownChase.Engine.Core;
using CrownChase.Game.Match;
using CrownChase.Game.Road;

namespace CrownChase.Game.Car;

/// <summary>The car's side of the match: its place in the controller's car list and its death report.</summary>
public partial class CarBehaviour
{
    // Asked every step by every car.
    private InstanceCache<GameplayManager> matchCache;
    private InstanceCache<RoadManager> roadCache;

    protected override void OnDestroy()
    {
        if (World.Instances.TryGet(out GameplayManager? match))
            match!.RegisterCarPool(this, false);
    }

    private void RegisterWithMatch()
    {
        if (World.Instances.TryGet(out GameplayManager? match))
            match!.RegisterCarPool(this, true);
    }

    // Cars keep their pose in the menus and on the podium.
    private bool HeldOutsideMatch()
    {
        return World.Instances.TryGet(ref matchCache, out GameplayManager? match) && !match!.inMatch;
    }

    partial void ReportDeath()
    {
        if (World.Instances.TryGet(out GameplayManager? match))
            match!.CarDestroy(this);
    }
}
