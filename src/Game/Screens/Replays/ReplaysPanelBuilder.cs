/*
 * Lays out the replays list and the menu corner that opens it, then passes the pieces to a
 * ReplaysUIManager in a ReplaysView. Build creates a fixed set of line nodes once; the manager
 * refills and hides those same lines as pages turn, so no node is made per replay. The corner
 * hangs on the canvas beside the panel root, not under it, which lets each be shown without the
 * other. Texts that depend on the stored replays start empty, and clicks are armed by the
 * manager's Awake.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Replays;

/// <summary>The replays panel: a page of recorded matches, each with watch, keep and delete; and the menu's button that opens it.</summary>
public static class ReplaysPanelBuilder
{
    public const string PanelName = "Replays Panel";
    public const string OpenButtonName = "Replays Button";
    public const string BackName = "Replays Back Button";
    public const string PreviousName = "Replays Previous Page";
    public const string NextName = "Replays Next Page";
    /// <summary>
    /// Both the number of lines built here and the page step in ReplaysUIManager, which finds a
    /// listing as page times this plus the row. One constant keeps the two in agreement.
    /// </summary>
    public const int RowsPerPage = 8;

    private const float Width = 1040f;
    private const float Height = 660f;
    private const float RowHeight = 50f;
    private const float FirstRow = 96f;
    private static readonly ColorRGBA RowButtonColor = new(0.2f, 0.42f, 0.9f);
    private static readonly ColorRGBA DeleteColor = new(0.75f, 0.2f, 0.2f);

    /// <summary>
    /// Rows count from 0 in code and from 1 in node names: row 0 gives "Replay 1 Watch".
    /// </summary>
    public static string WatchName(int row) => $"Replay {row + 1} Watch";

    public static string KeepName(int row) => $"Replay {row + 1} Keep";

    public static string DeleteName(int row) => $"Replay {row + 1} Delete";

    public static ReplaysUIManager Build(SceneNode canvas)
    {
        // Above the settings button in the menu's corner.
        SceneNode corner = UiParts.Node(canvas, "Replays Corner", UiAnchor.BottomLeft, at: new(24, -100), size: new(230, 64));
        // The corner spans 24 to 254 from the left edge, so a shift of 260 carries it wholly off
        // screen when hidden.
        PanelTransition cornerPanel = UiParts.Transition(corner, hiddenOffset: new(-260, 0), duration: 0.2f);
        Button open = UiParts.Button(corner, OpenButtonName, UiAnchor.Center, at: Vec2.Zero, size: new(230, 64), caption: "REPLAYS",
            color: new ColorRGBA(0.1f, 0.13f, 0.3f, 0.9f), fontSize: 28, captionShadow: UiLook.TextShadow);

        SceneNode root = UiParts.Fill(canvas, PanelName);
        root.AddComponent<FocusScope>();
        UiParts.FillImage(root, "Replays Dim", color: new ColorRGBA(0f, 0f, 0.05f, 0.6f), raycastTarget: true);
        SceneNode box = UiParts.Image(root, "Replays Box", UiAnchor.Center, size: new(Width, Height),
            picture: UiLook.SolidPanel((int)Width, (int)Height)).Node;
        UiParts.Label(box, "Replays Title", "REPLAYS", UiAnchor.TopCenter, at: new(0, 20), size: new(500, 56), fontSize: 44,
            color: UiLook.Gold, shadow: UiLook.Ink);

        var rows = new List<ReplayRow>(RowsPerPage);
        // Added in order, because the manager uses a line's index in this list as its row on the
        // page.
        for (int i = 0; i < RowsPerPage; i++) rows.Add(Row(box, i));
        Label status = UiParts.Label(box, "Replays Status", "", UiAnchor.BottomCenter, at: new(0, -100), size: new(Width - 60, 36),
            fontSize: 22, shadow: UiLook.TextShadow);
        Button previous = UiParts.Button(box, PreviousName, UiAnchor.BottomCenter, at: new(-330, -24), size: new(200, 64), caption: "< NEWER",
            color: RowButtonColor, fontSize: 26, captionShadow: UiLook.TextShadow);
        Button back = UiParts.Button(box, BackName, UiAnchor.BottomCenter, at: new(0, -24), size: new(300, 64), caption: "BACK",
            color: UiLook.DeepGo, fontSize: 30, captionShadow: UiLook.TextShadow);
        Button next = UiParts.Button(box, NextName, UiAnchor.BottomCenter, at: new(330, -24), size: new(200, 64), caption: "OLDER >",
            color: RowButtonColor, fontSize: 26, captionShadow: UiLook.TextShadow);

        ReplaysUIManager manager = root.AddComponent<ReplaysUIManager>();
        PanelTransition panel = UiParts.Transition(root, hiddenScale: 0.92f, duration: 0.18f);
        // Matched by position: the two transitions and the four buttons can be swapped without a
        // compile error.
        manager.view = new ReplaysView(panel, cornerPanel, open, rows, previous, next, back, status);
        return manager;
    }

    private static ReplayRow Row(SceneNode box, int row)
    {
        // Lines are 50 high and 56 apart, so row 0 starts at 96 and row 7 at 488, ending at 538 in
        // a box 660 high. Raising RowsPerPage pushes the last line into the status text and the
        // page buttons.
        SceneNode line = UiParts.Node(box, $"Replay {row + 1}", UiAnchor.TopCenter, at: new(0, FirstRow + row * (RowHeight + 6f)),
            size: new(Width - 60, RowHeight));
        Label text = UiParts.Label(line, $"Replay {row + 1} Text", "", UiAnchor.MiddleLeft, size: new(600, RowHeight), fontSize: 22,
            alignment: TextAlignment.MiddleLeft, shadow: UiLook.TextShadow);
        // The line is 980 wide. Measured from its right edge, the three buttons of 120 sit 125
        // apart and take up 370, which leaves 610 for a text 600 wide.
        Button watch = UiParts.Button(line, WatchName(row), UiAnchor.MiddleRight, at: new(-250, 0), size: new(120, RowHeight - 6),
            caption: "WATCH", color: UiLook.DeepGo, fontSize: 20, captionShadow: UiLook.TextShadow);
        Button keep = UiParts.Button(line, KeepName(row), UiAnchor.MiddleRight, at: new(-125, 0), size: new(120, RowHeight - 6),
            caption: "KEEP", color: RowButtonColor, fontSize: 20, captionShadow: UiLook.TextShadow);
        Button delete = UiParts.Button(line, DeleteName(row), UiAnchor.MiddleRight, at: Vec2.Zero, size: new(120, RowHeight - 6),
            caption: "DELETE", color: DeleteColor, fontSize: 20, captionShadow: UiLook.TextShadow);
        return new ReplayRow(line, text, watch, keep, delete);
    }
}
