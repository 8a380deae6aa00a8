using System.Text.Json.Nodes;
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Headless;

/// <summary>What one match looked like on screen, from the start press back to the menu.</summary>
public sealed class PlayRecord
{
    public PlayRecord(float pressTime) => PressTime = pressTime;

    /// <summary>Game time of the start press; every time in the record counts from it.</summary>
    public float PressTime { get; }

    public JsonArray Screens { get; } = new();

    public List<string> CountdownTexts { get; } = new();

    public List<string> TimerTexts { get; } = new();

    public int StandingsLabels { get; set; }

    public int Participants { get; set; }

    public bool? PlayerLabelWider { get; set; }

    public List<string> Banners { get; } = new();

    public List<int> HintsShown { get; } = new();

    public JsonArray PodiumSlots { get; } = new();

    public string? OutcomeText { get; set; }

    public int? Placement { get; set; }

    public bool? StartArmedAfterReturn { get; set; }

    /// <summary>Back in the menu after the game-over screen.</summary>
    public bool Returned { get; set; }

    public float Since(float time) => MathF.Round((time - PressTime) * 1000f) / 1000f;

    /// <summary>Appends <paramref name="text"/> unless it repeats the last entry.</summary>
    public static void AddDistinct(List<string> list, string text)
    {
        if (text.Length > 0 && (list.Count == 0 || list[^1] != text))
            list.Add(text);
    }

    public JsonObject ToJson() => new()
    {
        ["screens"] = Screens.DeepClone(),
        ["countdownTexts"] = Strings(CountdownTexts),
        ["timerTexts"] = Strings(TimerTexts),
        ["standingsLabels"] = StandingsLabels,
        ["participants"] = Participants,
        ["playerLabelWider"] = PlayerLabelWider,
        ["banners"] = Strings(Banners),
        ["hintsShown"] = new JsonArray(HintsShown.Select(h => (JsonNode?)h).ToArray()),
        ["podiumSlots"] = PodiumSlots.DeepClone(),
        ["outcomeText"] = OutcomeText,
        ["placement"] = Placement,
        ["startArmedAfterReturn"] = StartArmedAfterReturn,
    };

    private static JsonArray Strings(List<string> list) => new(list.Select(s => (JsonNode?)s).ToArray());
}
