/*
 * Gathers what the two boots of one store variant show and turns it into the report's entry for
 * that variant. The run fills in the properties as it learns them and calls Fail for each rule
 * that was broken. The verdict moves once, from "ok" to the first fault, while notes pile up.
 */
using System.Text.Json.Nodes;

namespace CrownChase.Headless.Fuzz;

/// <summary>How one store variant went: its verdict ("ok", or the first fault found) and what the two starts showed.</summary>
public sealed class StoreFuzzOutcome(StoreFuzzVariant variant)
{
    public StoreFuzzVariant Variant { get; } = variant;

    public string Verdict { get; private set; } = "ok";

    public List<string> Notes { get; } = new();

    public bool Readable { get; set; }

    public bool MovedAside { get; set; }

    public bool Warned { get; set; }

    public int Repairs { get; set; }

    public string? Notice { get; set; }

    public string? SaveProblem { get; set; }

    public bool ToldAgain { get; set; }

    public double Seconds { get; set; }

    public bool Failed => Verdict != "ok";

    public void Fail(string verdict, string note)
    {
        // A "silent" followed by a "told twice" leaves the verdict "silent" with two notes, so the
        // order of the caller's checks decides the verdict.
        if (!Failed)
            Verdict = verdict;
        Notes.Add(note);
    }

    public JsonObject ToJson() => new()
    {
        ["variant"] = Variant.Describe(),
        ["verdict"] = Verdict,
        ["readable"] = Readable,
        ["movedAside"] = MovedAside,
        ["namedInLog"] = Variant.LogMark == null ? null : Warned,
        ["repairs"] = Repairs,
        ["notice"] = Notice,
        ["saveProblem"] = SaveProblem,
        ["toldAgain"] = ToldAgain,
        ["notes"] = Notes.Count == 0 ? null : new JsonArray(Notes.Select(n => (JsonNode?)JsonValue.Create(n)).ToArray()),
    };
}
