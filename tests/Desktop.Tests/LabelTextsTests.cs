/*
 * Checks how prepared texts follow the labels they belong to. Two tests build a small world with a
 * canvas, ask one LabelTexts for a label's text, call ReleaseGone and ask again, to see which
 * PreparedText comes back. The theory works on a PreparedText alone, setting it twice and reading
 * its lines back as UTF-8.
 */
using System.Text;
using CrownChase.Desktop.Interface;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Desktop.Tests;

public class LabelTextsTests
{
    private static Label Standing(World world, SceneNode parent, string text) =>
        UiParts.Label(parent, "Score", text, UiAnchor.MiddleRight);

    [Fact]
    public void ALabelKeepsItsTextWhileItLivesAndADestroyedOnesTextServesTheLabelThatReplacesIt()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        SceneNode list = UiParts.Canvas(world, "Hud").Node;
        Label first = Standing(world, list, "120");
        var texts = new LabelTexts();
        PreparedText prepared = texts.For(first);
        // Gives the text a version of its own, so the later check for -1 can tell a reset text
        // from one that still carries the old label's version.
        prepared.SetText(first.Text, first.TextVersion);

        texts.ReleaseGone();
        Assert.Same(prepared, texts.For(first));
        Assert.Equal(first.TextVersion, prepared.Version);

        // The list is rebuilt: the old label goes, a new one takes its place.
        world.DestroyImmediate(first.Node);
        Label second = Standing(world, list, "95");
        // Must run after the label is destroyed and before the next For, since this call is what
        // frees the old text for reuse.
        texts.ReleaseGone();
        PreparedText reused = texts.For(second);

        Assert.Same(prepared, reused);
        // A version of -1 marks the reused text as not yet set for the new label.
        Assert.Equal(-1, reused.Version);
        Assert.Equal(1, texts.Count);
    }

    [Fact]
    public void ALabelStillAliveKeepsItsTextFromTheNextLabel()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        SceneNode list = UiParts.Canvas(world, "Hud").Node;
        var texts = new LabelTexts();
        PreparedText kept = texts.For(Standing(world, list, "1st"));

        texts.ReleaseGone();
        Assert.NotSame(kept, texts.For(Standing(world, list, "2nd")));
        Assert.Equal(2, texts.Count);
    }

    [Theory]
    [InlineData("It fires at the cars behind you - drag to aim", "12", new[] { "12" })]
    [InlineData("YOU ARE\nKING!", "GO!", new[] { "GO!" })]
    [InlineData("3", "Finding\nplayers...", new[] { "Finding", "players..." })]
    [InlineData("Hornet", "", new[] { "" })]
    public void AReusedTextShowsOnlyItsNewLines(string before, string after, string[] lines)
    {
        var text = new PreparedText();
        text.SetText(before, 1);
        // The second text has fewer lines in the "YOU ARE\nKING!" case and more in the
        // "Finding\nplayers..." case; an empty text still counts as one empty line.
        text.SetText(after, 2);

        Assert.Equal(lines.Length, text.LineCount);
        for (int i = 0; i < lines.Length; i++) Assert.Equal(lines[i], Encoding.UTF8.GetString(text.LineBytes(i)));
    }
}
