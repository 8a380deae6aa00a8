/*
 * Pages through the recorded matches and carries out what the row buttons ask. Awake fetches the
 * library and arms the buttons; opening, keeping and deleting go through Reload, which reads the
 * list again, while turning a page only redraws the list already held. Refresh is the one place
 * that writes to the view, from listings, page and notice, so those must be set before it runs.
 */
using System.Globalization;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Replays;

namespace CrownChase.Game.Screens.Replays;

/// <summary>
/// The replays list, from the menu's button: a page of recorded matches, newest first, each with watch, keep for
/// good and delete; damaged files are listed as such and can only be deleted. Watching hands the replay to the window.
/// </summary>
public sealed class ReplaysUIManager : Component, IScreen
{
    public ReplaysView? view;

    private ReplayLibrary? library;
    private IReadOnlyList<ReplayListing> listings = [];
    private int page;
    private string? notice;

    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        library = World.GetSystem<ReplayLibrary>();
        if (view is not ReplaysView v)
            return;
        v.OpenButton.Arm(Open);
        v.Back.Arm(Close);
        v.Previous.Arm(() => Turn(-1));
        v.Next.Arm(() => Turn(1));
        for (int i = 0; i < v.Rows.Count; i++)
        {
            // A for loop's variable is shared by the lambdas made in it; without this copy each
            // button would act on the row number left after the loop.
            int row = i;
            v.Rows[i].Watch.Arm(() => Watch(row));
            v.Rows[i].Keep.Arm(() => Keep(row));
            v.Rows[i].Delete.Arm(() => Delete(row));
        }
    }

    // The button belongs to the menu.
    protected override void Update() =>
        view?.Corner.Show(!IsOpen && World.Instances.TryGet(out UIManager? ui) && ui!.EnabledScreen == UIScreen.MainMenu);

    public void Open() => OnEntering();

    public void Close()
    {
        if (IsOpen)
            OnExiting();
    }

    /// <summary>Opening reads the shelf as it stands.</summary>
    public void OnEntering()
    {
        IsOpen = true;
        page = 0;
        notice = null;
        Reload();
        view?.Panel.Show(true);
    }

    public void OnExiting()
    {
        IsOpen = false;
        view?.Panel.Show(false);
    }

    private ReplayListing? At(int row)
    {
        // On page 2, row 3 is listing 2 * 8 + 3 = 19. Lines past the end of a short last page get
        // null.
        int index = page * ReplaysPanelBuilder.RowsPerPage + row;
        return index < listings.Count ? listings[index] : null;
    }

    private void Watch(int row)
    {
        if (At(row) is { Damaged: false } listing)
            library!.Watch(new ReplayWatch(listing.Entry.Path, null));
    }

    private void Keep(int row)
    {
        if (At(row) is not { } listing || library!.Shelf is not { } shelf) return;
        // Set before Reload, whose redraw puts it in the status line. A null Problem falls back to
        // the summary.
        notice = shelf.Keep(listing.Entry.Path) != null ? "Kept for good: it is never removed to make room." : shelf.Problem;
        Reload();
    }

    private void Delete(int row)
    {
        if (At(row) is not { } listing || library!.Shelf is not { } shelf) return;
        notice = shelf.Delete(listing.Entry.Path) ? "Deleted." : shelf.Problem;
        Reload();
    }

    private void Turn(int by)
    {
        page = Math.Clamp(page + by, 0, Pages - 1);
        notice = null;
        Refresh();
    }

    /// <summary>
    /// Rounds up: 17 listings give (17 + 7) / 8 = 3 pages. An empty list still counts as one page,
    /// since Math.Clamp throws when its upper bound is below 0.
    /// </summary>
    private int Pages => Math.Max(1, (listings.Count + ReplaysPanelBuilder.RowsPerPage - 1) / ReplaysPanelBuilder.RowsPerPage);

    private void Reload()
    {
        listings = library!.List();
        // The list may have shrunk: deleting the ninth replay while on page 1 leaves a single
        // page, so the view drops back to page 0.
        page = Math.Clamp(page, 0, Pages - 1);
        Refresh();
    }

    private void Refresh()
    {
        if (view is not ReplaysView v)
            return;
        for (int i = 0; i < v.Rows.Count; i++)
        {
            ReplayRow row = v.Rows[i];
            ReplayListing? listing = At(i);
            row.Line.SetActive(listing != null);
            if (listing == null) continue;
            row.Text.Text = listing.Describe();
            row.Watch.Node.SetActive(!listing.Damaged);
            // Delete is left alone here, so it stays available for damaged and kept replays alike.
            row.Keep.Node.SetActive(!listing.Damaged && !listing.Entry.Kept);
        }
        v.Previous.Node.SetActive(page > 0);
        v.Next.Node.SetActive(page < Pages - 1);
        v.Status.Text = notice ?? Summary();
    }

    private string Summary()
    {
        if (library!.Shelf == null) return "Replays are not kept: this profile is kept in memory only.";
        if (listings.Count == 0) return "No replays yet: every finished match is kept here.";
        string pages = Pages > 1 ? string.Create(CultureInfo.InvariantCulture, $", page {page + 1} of {Pages}") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{listings.Count} {(listings.Count == 1 ? "replay" : "replays")}{pages}. Choose with the mouse, the arrow keys or the d-pad; Enter or pad A presses.");
    }
}
