/*
 * Turns the interface state polled by Observe into one PlayRecord per start press. Each poll first
 * handles a change of the enabled screen, then reads the HUD, the hints and the podium into the
 * newest record, until that record is marked as returned to the menu. The fields hold what earlier
 * polls saw, so a screen, banner, hint or podium slot is written when it changes and not on each
 * frame. StartPressed must come before the polls of its match, because they write only to a record
 * that is already open.
 */
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Headless;

/// <summary>
/// Watches the game scene's interface after every frame and writes down what a player saw: the screens with
/// their camera and lights, the countdown and timer texts, the standings labels, banners, hints and podium.
/// </summary>
public sealed class PlayObserver
{
    private readonly World world;
    private readonly List<DirectionalLight> lights = new();
    private UIScreen seenScreen = UIScreen.None;
    /// <summary>
    /// Latest menu entry, kept outside the records because the menu is seen before the press that
    /// opens one.
    /// </summary>
    private JsonObject? lastMenuEntry;
    private float lastMenuTime;
    /// <summary>
    /// Play count at the last banner noted; it carries over between records, so an earlier match's
    /// banner is not written again.
    /// </summary>
    private int seenBanners;
    private bool hintUp;
    private int hintId = -1;
    private readonly Dictionary<FinalPodium, bool> slotsUp = new();

    public PlayObserver(World world) => this.world = world;

    public List<PlayRecord> Records { get; } = new();

    public PlayRecord? Current => Records.Count > 0 ? Records[^1] : null;

    /// <summary>A start press opens the next match's record, which begins with the menu it was made from.</summary>
    public void StartPressed()
    {
        var record = new PlayRecord(world.Time.TimeSinceStart);
        if (lastMenuEntry is not null)
        {
            // A JSON node can have only one parent, and this entry may already sit in the previous
            // record's screens.
            JsonObject menu = (JsonObject)lastMenuEntry.DeepClone();
            // The menu came up before the press, so the time is zero or negative: seen at 10 s and
            // pressed at 12.5 s gives -2.5.
            menu["time"] = record.Since(lastMenuTime);
            record.Screens.Add(menu);
        }
        Records.Add(record);
    }

    public void Observe()
    {
        if (!world.Instances.TryGet(out UIManager? ui))
            return;
        PlayRecord? record = Current;
        // Runs even with no open record, so that the menu is remembered for the next press.
        if (ui!.EnabledScreen != seenScreen)
            Entered(ui, record);
        // Checked after Entered, which may have closed the record in this same call.
        if (record is null || record.Returned)
            return;
        GameplayUIManager? hud = ui.gameplayUIManager;
        if (hud is not null)
            WatchHud(hud, record);
        WatchHints(ui.tutorialUIManager, record);
        if (ui.gameOverUIManager is not null && seenScreen == UIScreen.GameOver)
            WatchPodium(ui.gameOverUIManager, record);
    }

    private void Entered(UIManager ui, PlayRecord? record)
    {
        seenScreen = ui.EnabledScreen;
        float now = world.Time.TimeSinceStart;
        var entry = new JsonObject
        {
            ["screen"] = seenScreen.ToString(),
            ["time"] = record?.Since(now) ?? 0f,
            // The camera by its rig's name: the match camera sees through a lens node under it.
            ["camera"] = world.GetSystem<RenderRegistry>().MainCamera?.Node.Root.Name,
            ["lights"] = LiveLights(),
        };
        if (seenScreen == UIScreen.MainMenu)
        {
            lastMenuEntry = entry;
            lastMenuTime = now;
        }
        if (record is null || record.Returned)
            return;
        record.Screens.Add(entry);
        if (seenScreen == UIScreen.GameOver)
            GameOverSeen(record);
        if (seenScreen == UIScreen.MainMenu)
        {
            // The menu the match was started from does not end the record: once observed it equals
            // seenScreen, so only a later change back to the menu gets here.
            record.Returned = true;
            // Without a HUD or view the comparison is null == 1, which gives false, not null.
            record.StartArmedAfterReturn = ui.gameplayUIManager?.view?.StartButton.OnPress.ListenerCount == 1;
        }
    }

    private void GameOverSeen(PlayRecord record)
    {
        if (world.Instances.TryGet(out GameplayManager? match))
            record.Placement = match!.LocalPlayer?.info.placement;
        // Forgets the previous podium, so slots that were up then are noted again for this match.
        slotsUp.Clear();
    }

    // A slot counts as appearing when it is shown while the slots' container is.
    private void WatchPodium(GameOverUIManager gameOver, PlayRecord record)
    {
        if (gameOver.view is not GameOverView view)
            return;
        record.OutcomeText = view.OutcomeText.Text;
        bool shown = view.Slots.ActiveInHierarchy;
        foreach (FinalPodium slot in view.Podiums)
        {
            bool up = shown && (slot.transition?.Target ?? false);
            slotsUp.TryGetValue(slot, out bool wasUp);
            slotsUp[slot] = up;
            // Only the change from hidden to shown is noted, with the texts as they stand at that
            // moment.
            if (!up || wasUp)
                continue;
            record.PodiumSlots.Add(new JsonObject
            {
                ["placeText"] = slot.placementText?.Text,
                ["nickname"] = slot.playerNickname?.Text,
                ["goldText"] = slot.goldEarned?.amount?.Text,
                ["time"] = record.Since(world.Time.TimeSinceStart),
            });
        }
    }

    private void WatchHud(GameplayUIManager hud, PlayRecord record)
    {
        if (hud.view is not HudView view)
            return;
        if (view.CountdownSection.ActiveInHierarchy)
            PlayRecord.AddDistinct(record.CountdownTexts, view.CountText.Text);
        bool racing = world.Instances.TryGet(out GameplayManager? match) && match!.inMatch;
        if (racing)
        {
            PlayRecord.AddDistinct(record.TimerTexts, view.TimerText.Text);
            WatchStandings(view, match!, record);
        }

        BannerMotion? banner = view.Banner?.Node.GetComponent<BannerMotion>();
        // Compares counts, so the same text played twice is noted twice, but two plays between
        // polls leave one entry.
        if (banner is not null && banner.PlayCount != seenBanners)
        {
            seenBanners = banner.PlayCount;
            record.Banners.Add(view.Banner!.narrativeText?.Text ?? "");
        }
    }

    private static void WatchStandings(HudView view, GameplayManager match, PlayRecord record)
    {
        int labels = 0;
        float player = 0f, widestRival = 0f;
        SceneNode content = view.Standings;
        for (int i = 0; i < content.ChildCount; i++)
        {
            SceneNode child = content.GetChild(i);
            if (!child.ActiveSelf || child.IsDestroyed || !child.TryGetComponent(out PodiumLabel label))
                continue;
            labels++;
            if (label.player == match.LocalPlayer)
                player = child.LocalScale.X;
            else
                widestRival = MathF.Max(widestRival, child.LocalScale.X);
        }
        // Keeps the highest counts seen during the match, so labels that go away later do not
        // lower them.
        record.StandingsLabels = Math.Max(record.StandingsLabels, labels);
        record.Participants = Math.Max(record.Participants, match.players.Count);
        // Stays true only while each poll with labels finds the player's strictly wider: 1.2
        // against 1.0 keeps it, one poll at 1.0 against 1.0 makes it false for good. It stays null
        // if no label was seen.
        if (labels > 0)
            record.PlayerLabelWider = (record.PlayerLabelWider ?? true) && player > widestRival;
    }

    private void WatchHints(TutorialUIManager? tutorial, PlayRecord record)
    {
        if (tutorial is null)
            return;
        bool up = tutorial.IsShown;
        int id = tutorial.HintId;
        // A hint counts when it appears or when its id changes while shown: hidden, 2, 2, 3 adds 2
        // and 3.
        if (up && (!hintUp || id != hintId))
            record.HintsShown.Add(id);
        hintUp = up;
        hintId = id;
    }

    private JsonArray LiveLights()
    {
        world.FindComponents(lights);
        var names = new JsonArray();
        foreach (DirectionalLight light in lights)
        {
            if (light.IsActiveAndEnabled)
                names.Add(light.Node.Name);
        }
        return names;
    }
}
