using CrownChase.Engine.Input;

namespace CrownChase.Engine.Core;

/// <summary>
/// Log lines put together from parts, kept by their parts: a line said again (the same effect, the same car hit
/// for the same damage) is the text made the first time, so saying it costs no new string. Bounded: when it is
/// full it starts over.
/// </summary>
internal sealed class DebugLogTexts
{
    private const int Capacity = 1024;

    // Its full room up front: a line said for the first time grows no table.
    private readonly Dictionary<Key, string> texts = new(Capacity);

    public string Of(string a, string b, string? c = null, string? d = null) => Of(new Key(a, b, c, d, 0, false));

    public string Of(string a, string b, int number, string c) => Of(new Key(a, b, c, null, number, true));

    private string Of(Key key)
    {
        if (texts.TryGetValue(key, out string? text))
        {
            return text;
        }
        if (texts.Count >= Capacity)
        {
            texts.Clear();
        }
        text = key.HasNumber ? string.Concat(key.A, key.B, key.Number.ToString(), key.C) : string.Concat(key.A, key.B, key.C, key.D);
        texts[key] = text;
        return text;
    }

    private readonly record struct Key(string A, string B, string? C, string? D, int Number, bool HasNumber);
}
