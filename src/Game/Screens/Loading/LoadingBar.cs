using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Loading;

/// <summary>
/// Fills its bar with the progress of the asynchronous loads in flight. The bar never goes back, and fills once
/// the loads are done.
/// </summary>
public sealed class LoadingBar : Component
{
    public Slider? bar;

    private float shown;
    private bool sawLoad;

    /// <summary>The fraction shown, 0..1.</summary>
    public float Shown => shown;

    protected override void Update()
    {
        float? pending = World.Resources.PendingProgress;
        if (pending.HasValue)
            sawLoad = true;
        shown = MathF.Max(shown, pending ?? (sawLoad ? 1f : 0f));
        bar?.SetValueWithoutNotify(shown);
    }
}
