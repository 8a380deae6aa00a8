using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Road.Construction;

/// <summary>A keyframed height profile; keys are expected in increasing time.</summary>
[PlainRecord]
public sealed class RoadCurve
{
    public List<RoadCurveKey> keys = new();

    public RoadCurve()
    {
    }

    public RoadCurve(params RoadCurveKey[] keys)
    {
        this.keys = new List<RoadCurveKey>(keys);
    }
}
