using CrownChase.Engine.Animation;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Screens.Hud;

/// <summary>Shows the hint page whose index is the animation controller's "ID".</summary>
public sealed class TutorialHintPages : Component
{
    public Animator? anim;
    public SceneNode[] pages = Array.Empty<SceneNode>();

    private int shownVersion = -1;

    protected override void Update()
    {
        if (anim is null || anim.Version == shownVersion)
            return;
        shownVersion = anim.Version;
        int id = anim.GetInteger(TutorialUIManager.IdParameter);
        for (int i = 0; i < pages.Length; i++)
            pages[i].SetActive(i == id);
    }
}
