using CrownChase.Engine;
using CrownChase.Game.Match;

namespace CrownChase.Game.Car;

/// <summary>The car's side of the match: its place in the controller's car list and its death report.</summary>
public partial class CarBehaviour
{
    protected override void OnDestroy()
    {
        GameplayManager? match = null;
        if (GameplayManager.Instance(ref match, World))
            match!.RegisterCarPool(this, false);
    }

    private void RegisterWithMatch()
    {
        GameplayManager? match = null;
        if (GameplayManager.Instance(ref match, World))
            match!.RegisterCarPool(this, true);
    }

    // Cars keep their pose in the menus and on the podium.
    private bool HeldOutsideMatch()
    {
        GameplayManager? match = null;
        return GameplayManager.Instance(ref match, World) && !match!.inMatch;
    }

    partial void ReportDeath()
    {
        GameplayManager? match = null;
        if (GameplayManager.Instance(ref match, World))
            match!.CarDestoy(this);
    }
}
