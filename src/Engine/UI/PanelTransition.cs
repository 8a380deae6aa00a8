using CrownChase.Engine.Core;
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// Shows and hides a panel: fades its <see cref="CanvasGroup"/>, slides it from <see cref="HiddenOffset"/> (canvas
/// units) and grows it from <see cref="HiddenScale"/> over <see cref="Duration"/> seconds, toward what
/// <see cref="Show"/> asked last. A hidden or hiding panel takes no pointer hits.
/// </summary>
public sealed class PanelTransition : Component
{
    public float Duration = 0.25f;
    public bool Fade = true;
    public Vec2 HiddenOffset;
    /// <summary>The panel's scale when hidden, as a fraction of its shown scale (1: no scaling).</summary>
    public float HiddenScale = 1f;

    private CanvasGroup group = null!;
    private ScreenRect? rect;
    private Vec2 shownPosition;
    private Vec3 shownScale;
    private float shown;

    /// <summary>0 hidden, 1 shown.</summary>
    public float Visibility => shown;

    /// <summary>Whether the panel is shown or on its way to being shown.</summary>
    [field: SceneData]
    public bool Target { get; private set; }

    /// <summary>Shows (true) or hides (false) the panel over its duration; a panel starts where it was last asked to be.</summary>
    public void Show(bool shown) => Target = shown;

    protected override void Awake()
    {
        group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        rect = Node.GetComponent<ScreenRect>();
    }

    // The scene has set the offset and the starting state by now.
    protected override void Start()
    {
        if (rect != null) shownPosition = rect.AnchoredPosition;
        shownScale = Node.LocalScale;
        shown = Target ? 1f : 0f;
        Apply();
    }

    protected override void Update()
    {
        float goal = Target ? 1f : 0f;
        if (shown == goal && group.BlocksRaycasts == (goal == 1f)) return;
        shown = Duration <= 0f ? goal : FloatMath.MoveTowards(shown, goal, World.Time.UnscaledDeltaTime / Duration);
        Apply();
    }

    private void Apply()
    {
        float eased = shown * shown * (3f - 2f * shown);
        group.Alpha = Fade ? eased : shown > 0f ? 1f : 0f;
        group.BlocksRaycasts = Target && shown >= 1f;
        group.Interactable = group.BlocksRaycasts;
        if (rect != null) rect.AnchoredPosition = shownPosition + HiddenOffset * (1f - eased);
        if (HiddenScale != 1f) Node.LocalScale = shownScale * FloatMath.LerpUnclamped(HiddenScale, 1f, eased);
    }
}
