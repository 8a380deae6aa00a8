/*
 * Turns two snapshots of physics bodies into the `bodies` list of the determinism report. Bodies
 * are paired by join order, not by name or list position, and each pair goes through Add, which
 * compares it field by field, counts it if anything differs and describes it while the list has
 * room. Two empty snapshots, as when the worlds never parted, give an empty list and a count of 0.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Headless.Determinism;

/// <summary>The bodies two worlds hold differently at one step: each named, with both sides' values and what differs.</summary>
public static class BodyDifferences
{
    // The first few are what matters; the rest follow from them.
    private const int Listed = 20;

    public static JsonArray ToJson(List<BodyState> first, List<BodyState> second, out int differing)
    {
        var list = new JsonArray();
        differing = 0;
        // Join orders must be unique within the second list, since a duplicate key throws here.
        var byOrder = second.ToDictionary(s => s.JoinOrder);
        var seen = new HashSet<long>();
        foreach (BodyState a in first)
        {
            seen.Add(a.JoinOrder);
            // A failed lookup leaves a default BodyState in found, so it is turned into null to
            // keep a missing body apart from one at zero.
            BodyState? b = byOrder.TryGetValue(a.JoinOrder, out BodyState found) ? found : null;
            Add(list, a, b, ref differing);
        }
        // Only bodies the first side lacks are left; if that side had ended, its list is empty and
        // this covers the whole second list.
        foreach (BodyState b in second)
        {
            if (!seen.Contains(b.JoinOrder))
            {
                Add(list, null, b, ref differing);
            }
        }
        return list;
    }

    private static void Add(JsonArray list, BodyState? a, BodyState? b, ref int differing)
    {
        var fields = new JsonArray();
        if (a is null || b is null)
        {
            fields.Add("present");
        }
        else
        {
            BodyState x = a.Value, y = b.Value;
            if (x.Name != y.Name)
                fields.Add("name");
            if (!Same(x.Position, y.Position))
                fields.Add("position");
            if (!Same(x.Orientation, y.Orientation))
                fields.Add("orientation");
            if (!Same(x.Velocity, y.Velocity))
                fields.Add("velocity");
            if (!Same(x.AngularVelocity, y.AngularVelocity))
                fields.Add("angularVelocity");
        }
        if (fields.Count == 0)
        {
            return;
        }
        // Counted before the cap is checked, so 25 differing bodies give a count of 25 and 20
        // entries.
        differing++;
        if (list.Count >= Listed)
        {
            return;
        }
        // Relies on at least one side being present, which both loops in ToJson ensure.
        BodyState named = a ?? b!.Value;
        list.Add((JsonNode)new JsonObject
        {
            ["joinOrder"] = named.JoinOrder,
            ["name"] = named.Name,
            ["differs"] = fields,
            ["first"] = Values(a),
            ["second"] = Values(b),
        });
    }

    private static JsonObject? Values(BodyState? state) => state is not BodyState s ? null : new JsonObject
    {
        ["name"] = s.Name,
        ["position"] = Numbers(s.Position.X, s.Position.Y, s.Position.Z),
        ["orientation"] = Numbers(s.Orientation.X, s.Orientation.Y, s.Orientation.Z, s.Orientation.W),
        ["velocity"] = Numbers(s.Velocity.X, s.Velocity.Y, s.Velocity.Z),
        ["angularVelocity"] = Numbers(s.AngularVelocity.X, s.AngularVelocity.Y, s.AngularVelocity.Z),
    };

    // Shortest round-trip texts tell apart values one bit from each other; JSON has no NaN, so those become text.
    private static JsonArray Numbers(params float[] values) =>
        new(values.Select(v => float.IsFinite(v)
            ? JsonValue.Create(v)
            : (JsonNode)JsonValue.Create(v.ToString(CultureInfo.InvariantCulture))).ToArray());

    private static bool Same(Vec3 a, Vec3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static bool Same(Quat a, Quat b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    /// <summary>
    /// Compares bits rather than values: 0 and -0 count as different, while NaNs with the same bits
    /// count as equal, the reverse of ==.
    /// </summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
