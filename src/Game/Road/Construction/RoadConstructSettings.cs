/*
 * Holds the editable inputs of a road segment and writes them out as text. RoadConstruct compares
 * that text between updates, so a setting missing from ToJson could change without the preview
 * being rebuilt.
 */
using System.Text;
using System.Text.Json;
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Road.Construction;

[PlainRecord]
public sealed class RoadConstructSettings
{
    public RoadCurve? curve;
    /// <summary>
    /// Share of the curve parameter covered by one box: 0.1 gives ten boxes. The steps are equal in
    /// parameter, not in length.
    /// </summary>
    public float roadSections = 0.1f;
    /// <summary>
    /// X is the segment's length, Y the thickness of its boxes and Z the width of the road.
    /// </summary>
    public Vec3 roadSize = new(1f, 1f, 10f);

    public void FixValues()
    {
        if (roadSize.X <= 0f)
            roadSize.X = 0.1f;
    }

    /// <summary>A stable JSON text of the settings, used to notice edits.</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("curve");
            // A missing key list is written as null and an empty one as [], so going from one to
            // the other counts as an edit.
            if (curve?.keys == null)
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStartArray();
                foreach (RoadCurveKey key in curve.keys)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("time", key.time);
                    writer.WriteNumber("value", key.value);
                    writer.WriteNumber("inTangent", key.inTangent);
                    writer.WriteNumber("outTangent", key.outTangent);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }
            writer.WriteNumber("roadSections", roadSections);
            writer.WriteStartObject("roadSize");
            writer.WriteNumber("x", roadSize.X);
            writer.WriteNumber("y", roadSize.Y);
            writer.WriteNumber("z", roadSize.Z);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // Read only after the writer is disposed, which flushes its last bytes. The backing array
        // can be longer than the text, so Length bounds what is decoded.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
