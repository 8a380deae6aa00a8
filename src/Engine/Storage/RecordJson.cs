using System.Text.Json;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Serializer options for plain records: public fields are members, names are used exactly as declared, deep nesting is read,
/// output is compact. These build each record's serializer by reflection on first use; a program that knows its
/// records ahead passes the options of its own source-generated context (with the same settings) instead.
/// </summary>
public static class RecordJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            MaxDepth = JsonLimits.MaxDepth,
            WriteIndented = false,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
