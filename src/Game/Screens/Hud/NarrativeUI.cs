/*
 * Turns a match event into a sound, a banner text and an animation trigger. GameplayUIManager
 * calls CallNarrative, which picks the text and trigger name and passes both to ShowText.
 */
using CrownChase.Engine.Animation;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Audio;

namespace CrownChase.Game.Screens.Hud;

/// <summary>The event banner: its text and the trigger that plays the event's own animation.</summary>
public sealed class NarrativeUI : Component
{
    public const string OpponentDestroyedText = "OPPONENT DESTROYED!";
    public const string TakeLeadText = "YOU ARE KING!";
    public const string OvertakenText = "Overtaken!";

    public Animator? anim;
    public Label? narrativeText;

    /// <summary>
    /// The sting plays before the event is looked at, so a value outside the three cases would
    /// sound but leave the banner as it was.
    /// </summary>
    public void CallNarrative(NarrativeEvent narrativeEvent)
    {
        World.Audio.Play(GameSounds.BannerSting);
        switch (narrativeEvent)
        {
            case NarrativeEvent.OpponentDestroyed:
                ShowText(OpponentDestroyedText, "OpponentDestroyed");
                break;
            case NarrativeEvent.TakeLead:
                ShowText(TakeLeadText, "TakeLead");
                break;
            case NarrativeEvent.Overtaken:
                ShowText(OvertakenText, "Overtaken");
                break;
        }
    }

    /// <summary>
    /// The two halves are independent: a missing label still lets the animation play, and a null or
    /// empty trigger changes only the text.
    /// </summary>
    internal void ShowText(string text, string? animationTrigger)
    {
        if (narrativeText.IsAlive())
            narrativeText!.Text = text;
        if (!string.IsNullOrEmpty(animationTrigger) && anim.IsAlive())
            anim!.SetTrigger(animationTrigger);
    }
}
