using System.Text.Json;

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
}
