using CrownChase.Engine.Animation;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// Plays the banner's three animations when their triggers are fired: the crown pops in with an overshoot, an
/// overtake sweeps in from the right, shakes and goes back out to the right (the standings hold the left), a kill slams down from large and drifts up as it fades.
/// </summary>
public sealed class BannerMotion : Component
{
    public Animator? anim;
    public Image? ribbon;
    public SceneNode? kingIcon;
    public SceneNode? overtakenIcon;
    public SceneNode? destroyedIcon;
    public ColorRGBA kingColor = new(1f, 0.78f, 0.15f);
    public ColorRGBA overtakenColor = new(0.9f, 0.2f, 0.25f);
    public ColorRGBA destroyedColor = new(1f, 0.45f, 0.1f);
    public float duration = 1.8f;

    // Far enough to the right that the banner starts and ends off the screen.
    private const float OvertakenTravel = 700f;

    private CanvasGroup? group;
    private ScreenRect? rect;
    private Vec2 restPosition;
    private NarrativeEvent playing;
    private float elapsed = float.PositiveInfinity;

    /// <summary>How many banners have been played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The animation under way, or null when the banner is hidden.</summary>
    public NarrativeEvent? Playing => elapsed < duration ? playing : null;

    protected override void Awake()
    {
        group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        rect = Node.GetComponent<ScreenRect>();
        if (rect is not null)
            restPosition = rect.AnchoredPosition;
        Apply();
    }

    protected override void Update()
    {
        if (anim is not null)
        {
            if (anim.ConsumeTrigger("TakeLead"))
                Begin(NarrativeEvent.TakeLead);
            if (anim.ConsumeTrigger("Overtaken"))
                Begin(NarrativeEvent.Overtaken);
            if (anim.ConsumeTrigger("OpponentDestroyed"))
                Begin(NarrativeEvent.OpponentDestroyed);
        }
        if (elapsed >= duration)
            return;
        elapsed += World.Time.DeltaTime;
        Apply();
    }

    private void Begin(NarrativeEvent e)
    {
        playing = e;
        elapsed = 0f;
        PlayCount++;
        kingIcon?.SetActive(e == NarrativeEvent.TakeLead);
        overtakenIcon?.SetActive(e == NarrativeEvent.Overtaken);
        destroyedIcon?.SetActive(e == NarrativeEvent.OpponentDestroyed);
        if (ribbon is not null)
            ribbon.Color = e switch
            {
                NarrativeEvent.TakeLead => kingColor,
                NarrativeEvent.Overtaken => overtakenColor,
                _ => destroyedColor,
            };
    }

    private void Apply()
    {
        if (group is null)
            return;
        if (elapsed >= duration)
        {
            group.Alpha = 0f;
            return;
        }
        float t = elapsed;
        float fadeOut = FloatMath.Clamp01((duration - t) / 0.35f);
        float scale = 1f, alpha = fadeOut;
        Vec2 offset = Vec2.Zero;
        switch (playing)
        {
            case NarrativeEvent.TakeLead:
                // Pops past full size and settles.
                scale = t < 0.22f ? FloatMath.Lerp(0.2f, 1.2f, EaseOut(t / 0.22f)) : FloatMath.Lerp(1.2f, 1f, EaseOut((t - 0.22f) / 0.18f));
                offset = new Vec2(0f, -12f * (1f - fadeOut));
                break;
            case NarrativeEvent.Overtaken:
                // Sweeps in from the right, shakes, and leaves the way it came: to the left it would cross the standings.
                float x = t < 0.2f ? FloatMath.Lerp(OvertakenTravel, 0f, EaseOut(t / 0.2f)) : 0f;
                if (t is >= 0.2f and < 0.7f)
                    x += MathF.Sin(t * 55f) * 16f * (0.7f - t) / 0.5f;
                x += OvertakenTravel * (1f - fadeOut) * (1f - fadeOut);
                offset = new Vec2(x, 0f);
                break;
            default:
                // Slams down from large, then drifts up while it fades.
                scale = t < 0.16f ? FloatMath.Lerp(2.4f, 0.95f, t / 0.16f) : FloatMath.Lerp(0.95f, 1f, (t - 0.16f) / 0.1f);
                alpha = MathF.Min(fadeOut, FloatMath.Clamp01(t / 0.12f));
                offset = new Vec2(0f, -60f * (1f - fadeOut));
                break;
        }
        group.Alpha = alpha;
        Node.LocalScale = new Vec3(scale, scale, 1f);
        if (rect is not null)
            rect.AnchoredPosition = restPosition + offset;
    }

    private static float EaseOut(float t)
    {
        t = FloatMath.Clamp01(t);
        return 1f - (1f - t) * (1f - t);
    }
}
