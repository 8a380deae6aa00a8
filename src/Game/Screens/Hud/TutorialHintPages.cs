using CrownChase.Engine.Scene;

namespace CrownChase.Game.Screens.Hud;

/// <summary>The hint card's pages: the one of the hint shown is active, the others are not.</summary>
public sealed class TutorialHintPages : Component
{
    public SceneNode[] pages = Array.Empty<SceneNode>();

    private int shownId = -1;
    private int pendingId = -1;

    /// <summary>The hint whose page the card shows, or -1 before the first.</summary>
    public int ShownId => pendingId;

    /// <summary>Turns the card to the page of hint <paramref name="id"/> when the frame's updates run.</summary>
    public void Show(int id) => pendingId = id;

    protected override void Update()
    {
        if (pendingId == shownId)
            return;
        shownId = pendingId;
        for (int i = 0; i < pages.Length; i++)
            pages[i].SetActive(i == shownId);
    }
}
