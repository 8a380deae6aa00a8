/*
 * Checks the tutorial card: how long a hint stays, which page it shows, and what hiding it leaves
 * behind. SetTutorial switches a hint on or off by id, the world's ticks run its timer, and
 * IsShown and HintId tell the result. Id 0 is the steering hint and id 1 the king hint, and the
 * ids also index the durations and the pages.
 */
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Game.Tests.Screens.Hud;

public sealed class TutorialTests
{
    [Fact]
    public void A_new_hint_gets_its_full_time_and_the_earlier_timer_no_longer_hides_it()
    {
        var w = new InterfaceWorld();
        TutorialUIManager tutorial = w.Ui.tutorialUIManager!;
        float steer = TutorialHintsBuilder.ShownDuration[0], king = TutorialHintsBuilder.ShownDuration[1];
        // The king hint's own timer runs out after the second call and before the steering hint's is checked.
        Assert.InRange(king, 1.1f, steer + 0.8f);

        tutorial.SetTutorial(true, 1);
        w.TickSeconds(1f);
        tutorial.SetTutorial(true, 0);
        // Past the moment the first hint's timer would have hidden it.
        w.TickSeconds(steer - 0.1f);
        // It is now steer + 0.9 s since the first call, so the king hint's time has run out while
        // the steering hint still has 0.1 s left.
        Assert.True(tutorial.IsShown);
        Assert.Equal(0, tutorial.HintId);

        // This passes the steering hint's own end by 0.1 s.
        w.TickSeconds(0.2f);
        Assert.False(tutorial.IsShown);
    }

    [Fact]
    public void Hiding_keeps_the_hint_id()
    {
        var w = new InterfaceWorld();
        TutorialUIManager tutorial = w.Ui.tutorialUIManager!;
        tutorial.SetTutorial(true, 1);
        w.Tick();

        // The -1 passed when hiding must not replace the stored id, which stays 1.
        tutorial.SetTutorial(false, -1);

        Assert.False(tutorial.IsShown);
        Assert.Equal(1, tutorial.HintId);
        // Running past the hint's full time shows that its old timer does not bring the card back.
        w.TickSeconds(TutorialHintsBuilder.ShownDuration[1] + 1f);
        Assert.False(tutorial.IsShown);
    }

    [Fact]
    public void The_card_shows_the_page_of_the_hint_id()
    {
        var w = new InterfaceWorld();
        TutorialUIManager tutorial = w.Ui.tutorialUIManager!;
        TutorialHintPages pages = tutorial.Node.GetComponent<TutorialHintPages>()!;

        tutorial.SetTutorial(true, 1);
        w.Tick();
        Assert.Equal([false, true], pages.pages.Select(p => p.ActiveSelf));
        tutorial.SetTutorial(true, 0);
        w.Tick();
        Assert.Equal([true, false], pages.pages.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Showing_a_hint_again_while_racing_allocates_nothing()
    {
        var w = new InterfaceWorld();
        TutorialUIManager tutorial = w.Ui.tutorialUIManager!;
        // One show and hide beforehand gets first-use allocations out of the way, so the measured
        // part is a repeat.
        tutorial.SetTutorial(true, 1);
        w.Tick();
        tutorial.SetTutorial(false, -1);
        w.Tick();

        long before = GC.GetAllocatedBytesForCurrentThread();
        tutorial.SetTutorial(true, 1);
        w.Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(tutorial.IsShown);
        Assert.Equal(0, allocated);
    }
}
