using System.Text.Json.Nodes;

namespace CrownChase.Headless;

/// <summary>What a scenario found: its fields in the order they were added, and whether it reached its goal.</summary>
public sealed class ScenarioReport
{
    public JsonObject Fields { get; } = new();

    public bool Succeeded { get; set; } = true;

    public ScenarioReport Add(string name, JsonNode? value)
    {
        Fields[name] = value;
        return this;
    }
}
