/*
 * Builds the key and pad bindings page as a hidden subtree under the given parent and returns the
 * manager that runs it. Build lays out the box, asks Row for one line per entry of
 * ControlBindings.Actions, and hands the parts to ControlsUIManager through a ControlsView. The
 * root stays inactive until that view is assigned, because the manager arms the buttons from it in
 * Awake. Build does not open the page: the caller does that through the manager.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens.Settings;

/// <summary>
/// The controls page over the settings panel: for each action its keys and its pad buttons, a line that says what
/// happened, and reset to defaults and back.
/// </summary>
public static class ControlsPanelBuilder
{
    public const string PanelName = "Controls Panel";
    public const string ResetName = "Controls Reset Button";
    public const string BackName = "Controls Back Button";
    public const string MessageName = "Controls Message";

    private const float Width = 820f;
    private const float Height = 680f;
    private const float RowHeight = 40f;
    private const float FirstRow = 104f;
    private static readonly ColorRGBA CellColor = new(0.2f, 0.42f, 0.9f);

    /// <summary>
    /// The node name comes from the enum member, as in "X Keys" for a member X, while the caption
    /// the player reads comes from ControlNames.
    /// </summary>
    public static string KeysName(ControlAction action) => action + " Keys";

    public static string PadName(ControlAction action) => action + " Pad";

    public static ControlsUIManager Build(SceneNode parent, Canvas canvas)
    {
        SceneNode root = UiParts.Fill(parent, PanelName);
        // Built while the game runs: its parts come alive together once the page is wired, not one by one.
        root.SetActive(false);
        root.AddComponent<FocusScope>();
        // Dark enough that the settings under it do not show through the page.
        UiParts.FillImage(root, "Controls Dim", color: new ColorRGBA(0.02f, 0.02f, 0.08f, 0.92f), raycastTarget: true);
        SceneNode box = UiParts.Image(root, "Controls Box", UiAnchor.Center, size: new(Width, Height), picture: UiLook.Panel((int)Width, (int)Height)).Node;
        UiParts.Label(box, "Controls Title", "CONTROLS", UiAnchor.TopCenter, at: new(0, 16), size: new(500, 52), fontSize: 40,
            color: UiLook.Gold, shadow: UiLook.Ink);
        // Rows start 30 units inside the box, so the key cells begin at 30 + 320 = 350 and the pad
        // cells at 30 + 560 = 590. Both headers sit 30 to the right of those edges; move them
        // together with the cells in Row.
        Header(box, "KEYS", 380f);
        Header(box, "PAD", 620f);

        var rows = new ControlRow[ControlBindings.Actions.Length];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = Row(box, ControlBindings.Actions[i], i);

        // Sits 4 units under the slot of the last row: with nine actions y is 104 + 9 * 46 + 4 =
        // 522. The box height is fixed, so added actions push this line towards the buttons at the
        // bottom.
        Label message = UiParts.Label(box, MessageName, "", UiAnchor.TopCenter, at: new(0, FirstRow + rows.Length * (RowHeight + 6f) + 4f),
            size: new(Width - 60, 34), fontSize: 21, color: UiLook.SoftWhite);
        Button reset = UiParts.Button(box, ResetName, UiAnchor.BottomCenter, at: new(-170, -22), size: new(300, 60), caption: "RESET TO DEFAULTS",
            color: new ColorRGBA(0.55f, 0.18f, 0.2f), fontSize: 24, captionShadow: UiLook.TextShadow);
        Button back = UiParts.Button(box, BackName, UiAnchor.BottomCenter, at: new(170, -22), size: new(300, 60), caption: "BACK",
            color: UiLook.DeepGo, fontSize: 28, captionShadow: UiLook.TextShadow);

        PanelTransition panel = UiParts.Transition(root, hiddenScale: 0.92f, duration: 0.18f);
        ControlsUIManager manager = root.AddComponent<ControlsUIManager>();
        // Must come before the activation below: the manager's Awake returns early on a null view
        // and would leave the buttons unarmed.
        manager.view = new ControlsView(panel, canvas, rows, message, reset, back);
        root.SetActive(true);
        return manager;
    }

    private static void Header(SceneNode box, string text, float x) =>
        UiParts.Label(box, text + " Header", text, UiAnchor.TopLeft, at: new(x, FirstRow - 34f), size: new(200, 30), fontSize: 20,
            alignment: TextAlignment.MiddleLeft, color: UiLook.Gold);

    private static ControlRow Row(SceneNode box, ControlAction action, int row)
    {
        float y = FirstRow + row * (RowHeight + 6f);
        SceneNode line = UiParts.Node(box, action + " Row", UiAnchor.TopCenter, at: new(0, y), size: new(Width - 60, RowHeight));
        UiParts.Label(line, action + " Caption", ControlNames.Of(action), UiAnchor.MiddleLeft, size: new(300, RowHeight), fontSize: 22,
            alignment: TextAlignment.MiddleLeft, shadow: UiLook.TextShadow);
        // The captions start empty; the manager's Refresh writes the current bindings into them.
        Button keys = UiParts.Button(line, KeysName(action), UiAnchor.MiddleLeft, at: new(320, 0), size: new(220, RowHeight - 4), caption: "",
            color: CellColor, fontSize: 22, captionShadow: UiLook.TextShadow);
        Button pad = UiParts.Button(line, PadName(action), UiAnchor.MiddleLeft, at: new(560, 0), size: new(200, RowHeight - 4), caption: "",
            color: CellColor, fontSize: 22, captionShadow: UiLook.TextShadow);
        return new ControlRow(action, keys, pad);
    }
}
