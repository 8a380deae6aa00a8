using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Pads;

namespace CrownChase.Game.DevTools.Drive;

/// <summary>
/// Keeps the drive scene's road bare: the sweeping test drivers are blind, so each segment's boost strips and
/// obstacles are put away as soon as the segment is laid, before they lay themselves onto the road. The segment
/// templates themselves are left alone.
/// </summary>
public class DrivePadClearer : Component
{
    private readonly List<RoadPad> pads = new();

    protected override void Update()
    {
        if (!World.Instances.TryGet(out RoadManager? road) || road is null)
            return;
        IReadOnlyList<RoadNode> nodes = road.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            List<SceneNode> variants = nodes[i].nodeVariants;
            for (int v = 0; v < variants.Count; v++)
            {
                if (variants[v].ActiveSelf)
                    PutAway(variants[v]);
            }
        }
    }

    private void PutAway(SceneNode variant)
    {
        variant.GetComponentsInChildren(pads, includeInactive: true);
        for (int i = 0; i < pads.Count; i++)
            pads[i].CancelInvoke();
        pads.Clear();
        variant.SetActive(false);
    }
}
