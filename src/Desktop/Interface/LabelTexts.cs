using CrownChase.Engine.Input;
using CrownChase.Engine.UI;

namespace CrownChase.Desktop.Interface;

/// <summary>
/// The prepared text of each label, made once per label and kept while it lives. The entries of destroyed labels go
/// back to a pool for the labels that replace them (a rebuilt list), so a screen rebuilt over and over allocates
/// nothing once it has been shown.
/// </summary>
internal sealed class LabelTexts
{
    private readonly Dictionary<Label, PreparedText> texts = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<PreparedText> free = new();

    public int Count => texts.Count;

    /// <summary>The label's entry, a pooled or new one the first time; its text may still have to be prepared.</summary>
    public PreparedText For(Label label)
    {
        if (texts.TryGetValue(label, out PreparedText? text)) return text;
        text = free.Count > 0 ? free.Pop() : new PreparedText();
        text.Reset();
        texts.Add(label, text);
        return text;
    }

    /// <summary>Returns the entries of destroyed labels to the pool.</summary>
    public void ReleaseGone()
    {
        // Removing while walking a dictionary is allowed, and needs no list of what to remove.
        foreach (KeyValuePair<Label, PreparedText> entry in texts)
        {
            if (!entry.Key.IsDestroyed) continue;
            free.Push(entry.Value);
            texts.Remove(entry.Key);
        }
    }
}
