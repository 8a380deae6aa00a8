using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Road.Construction;

/// <summary>One key of a height profile: time along the segment, height, and the slopes either side.</summary>
[PlainRecord]
public sealed class RoadCurveKey
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public RoadCurveKey()
    {
    }

    public RoadCurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
