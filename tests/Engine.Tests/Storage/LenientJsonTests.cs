/*
 * Checks how LenientJson reads records whose JSON is partly of the wrong type, and how JsonText
 * turns raw bytes into UTF-8. The reader fills a list with "path = value" text for what it left
 * out, and the tests compare both the record and that list. The fields count and a start at 3 and
 * 7, so a dropped member can be told from one read as zero.
 */
using System.Text.Json.Nodes;
using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Tests.Storage;

public sealed class LenientJsonTests
{
    private sealed class Row
    {
        public float a = 7f;
    }

    private sealed class Record
    {
        public int count = 3;
        public string? name = null;
        public List<Row>? rows = null;
        public float[]? factors = null;
        public Row? inner = null;
    }

    /// <summary>
    /// 1e12 is a number but exceeds the int range, so it is dropped too. The unknown member "o'dd"
    /// is ignored without being reported.
    /// </summary>
    [Theory]
    [InlineData("""{"count":"many","name":"x"}""", "count = \"many\"", 3)]
    [InlineData("""{"count":1e12,"name":"x"}""", "count = 1e12", 3)]
    [InlineData("""{"count":5,"inner":{"a":[1]},"name":"x"}""", "inner.a = [1]", 5)]
    [InlineData("""{"inner":5,"name":"x"}""", "inner = 5", 3)]
    [InlineData("""{"o'dd":{"x":1},"name":"x","count":4}""", null, 4)]
    public void A_member_of_the_wrong_type_is_dropped_and_the_rest_is_read(string json, string? dropped, int count)
    {
        var drops = new List<string>();

        Record? record = LenientJson.Deserialize<Record>(JsonNode.Parse(json), RecordJson.Options, drops);

        Assert.Equal("x", record!.name);
        Assert.Equal(dropped == null ? [] : [dropped], drops);
        Assert.Equal(count, record.count);
    }

    [Fact]
    public void A_bad_list_entry_becomes_null_and_a_bad_number_in_a_list_of_numbers_is_taken_out()
    {
        var drops = new List<string>();

        Record? record = LenientJson.Deserialize<Record>(
            JsonNode.Parse("""{"rows":[{"a":1},"x",{"a":"y"}],"factors":[1,"two",3,null]}"""), RecordJson.Options, drops);

        Assert.Equal(3, record!.rows!.Count);
        Assert.Null(record.rows[1]);
        Assert.Equal(7f, record.rows[2].a);
        // Numbers are removed outright, so later ones move up, while a bad row keeps its place as
        // null and the indexes still hold.
        Assert.Equal([1f, 3f], record.factors!);
        Assert.Contains("rows[1] = \"x\"", drops);
        Assert.Contains("rows[2].a = \"y\"", drops);
    }

    [Fact]
    public void A_root_of_the_wrong_kind_is_not_mended()
    {
        Assert.Throws<System.Text.Json.JsonException>(() =>
            LenientJson.Deserialize<Record>(JsonNode.Parse("[1,2]"), RecordJson.Options, new List<string>()));
    }

    /// <summary>
    /// The fourth case is UTF-16 without a mark, recognisable only by its zero bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' })]
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'{', 0, (byte)'}', 0 })]
    [InlineData(new byte[] { 0xFE, 0xFF, 0, (byte)'{', 0, (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', 0, (byte)'}', 0 })]
    [InlineData(new byte[] { (byte)'{', (byte)'}' })]
    public void Json_text_with_a_byte_order_mark_or_in_utf16_reads_as_plain_utf8(byte[] raw)
    {
        Assert.Equal("{}"u8.ToArray(), JsonText.AsUtf8(raw));
    }
}
