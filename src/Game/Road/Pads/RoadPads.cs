using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Road.Pads;

/// <summary>
/// Puts boost strips and obstacles into the variants of a segment template. Each variant gets its own fixed
/// layout, drawn from the segment's name so that the road looks the same in every run: one boost strip and two
/// obstacles in three slots along the segment, each in one of the three lanes.
/// </summary>
public static class RoadPads
{
    // Off the joints of the road's boxes: a ray down onto a joint can come back with a skewed normal.
    private static readonly float[] SlotFractions = { 0.27f, 0.535f, 0.795f };
    private static readonly float[] Lanes = { -3.2f, 0f, 3.2f };
    private const float LaneJitter = 0.7f;

    /// <summary>Call after the segment's layers are set: pads keep their own layer.</summary>
    public static void Dress(World world, RoadNode node, RoadSegmentDefinition definition)
    {
        PadTemplates templates = world.GetSystem<PadTemplates>();
        for (int v = 0; v < node.nodeVariants.Count; v++)
        {
            var draw = new Random(StableSeed(definition.Name) * 31 + v);
            SceneNode variant = node.nodeVariants[v];
            int boostSlot = draw.Next(SlotFractions.Length);
            int lastLane = -1;
            for (int slot = 0; slot < SlotFractions.Length; slot++)
            {
                int lane = draw.Next(Lanes.Length);
                // Two pads in a row in the same lane would leave one lane always blocked.
                if (lane == lastLane)
                    lane = (lane + 1 + draw.Next(Lanes.Length - 1)) % Lanes.Length;
                lastLane = lane;
                float x = node.enterPoint!.LocalPosition.X + definition.Length * SlotFractions[slot];
                if (slot == boostSlot)
                {
                    Place(world, templates.BoostStrip.Node, variant, new Vec3(x, 0f, Lanes[lane]));
                    continue;
                }
                float z = Lanes[lane] + ((float)draw.NextDouble() * 2f - 1f) * LaneJitter;
                Place(world, PickObstacle(templates, draw).Node, variant, new Vec3(x, 0f, z));
            }
        }
    }

    // Breakable obstacles come up twice as often as the barrier.
    private static ObstaclePad PickObstacle(PadTemplates templates, Random draw) => draw.Next(5) switch
    {
        0 or 1 => templates.Crates,
        2 or 3 => templates.Barrels,
        _ => templates.Barrier,
    };

    private static void Place(World world, SceneNode template, SceneNode variant, Vec3 localPosition)
    {
        SceneNode pad = world.Clone(template, variant);
        pad.LocalPosition = localPosition;
    }

    // String hashes change from run to run; the layout must not.
    private static int StableSeed(string name)
    {
        int seed = 17;
        foreach (char c in name)
            seed = unchecked(seed * 31 + c);
        return seed & 0x7fffffff;
    }
}
