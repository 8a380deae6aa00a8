/*
 * Keeps a button's press count on a label. Start arms the button and writes the label once, so it
 * reads "Presses: 0" before any press; each press then raises the count, rewrites the label and
 * logs the same text.
 */
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Desktop.Showcase;

/// <summary>Counts the presses of a button on a label, and logs each one.</summary>
public sealed class PressCounter : Component
{
    public Button? Button;
    public Label? Counter;

    [NotSceneData]
    public int Presses;

    protected override void Start()
    {
        Button?.Arm(Count);
        Show();
    }

    private void Count()
    {
        Presses++;
        Show();
        World.Log.Info(string.Format(ShowcaseLayout.CounterFormat, Presses));
    }

    private void Show()
    {
        if (Counter != null) Counter.Text = string.Format(ShowcaseLayout.CounterFormat, Presses);
    }
}
