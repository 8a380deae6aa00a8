using System.Text.Json;
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;

namespace CrownChase.Headless;

/// <summary>Prints a report as a single JSON object on one line.</summary>
public static class ReportWriter
{
    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    public static void Write(ScenarioReport report, TextWriter output)
    {
        report.Fields["ok"] = report.Succeeded;
        output.WriteLine(report.Fields.ToJsonString(Compact));
    }

    /// <summary>Log lines as a JSON list of texts, warnings and errors marked as such.</summary>
    public static JsonArray Lines(IEnumerable<LogLine> lines) =>
        new(lines.Select(line => (JsonNode?)JsonValue.Create(line.Level switch
        {
            LogLevel.Error => "Error: " + line.Text,
            LogLevel.Warning => "Warning: " + line.Text,
            _ => line.Text,
        })).ToArray());
}
