using CrownChase.Engine.Animation;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// The countdown section's look: "Finding players..." on a pill with three dots taking turns, then, from the
/// "Start_CountDown" trigger on, each new number (and the final "GO!") punched in large.
/// </summary>
public sealed class CountdownPulse : Component
{
    public Animator? anim;
    public Label? countText;
    /// <summary>The pill behind the finding-players text.</summary>
    public SceneNode? findingBackdrop;
    public Image[] dots = Array.Empty<Image>();
    public float findingFontSize = 34f;
    public float numberFontSize = 150f;
    public ColorRGBA numberColor = new(1f, 0.84f, 0.2f);
    public ColorRGBA goColor = new(0.35f, 0.95f, 0.4f);

    private bool counting;
    private int seenVersion = -1;
    private float sinceChange;
    private float clock;

    public bool Counting => counting;

    protected override void OnEnable()
    {
        counting = false;
        anim?.ResetTrigger(GameplayUIManager.StartCountdownTrigger);
        Show();
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        clock += dt;
        if (anim is not null && anim.ConsumeTrigger(GameplayUIManager.StartCountdownTrigger))
        {
            counting = true;
            Show();
        }
        if (countText is null)
            return;
        if (countText.TextVersion != seenVersion)
        {
            seenVersion = countText.TextVersion;
            sinceChange = 0f;
            if (counting)
                countText.Color = countText.Text == GameplayUIManager.GoText ? goColor : numberColor;
        }
        sinceChange += dt;
        if (counting)
        {
            // Punched in at twice the size, settling within a third of a second.
            float k = FloatMath.Clamp01(sinceChange / 0.3f);
            float scale = 1f + 1f * (1f - k) * (1f - k);
            countText.Node.LocalScale = new Vec3(scale, scale, 1f);
        }
        for (int i = 0; i < dots.Length; i++)
        {
            float phase = FloatMath.Repeat(clock * 2.5f - i * 0.33f, 1f);
            dots[i].Color = new ColorRGBA(1f, 1f, 1f, 0.3f + 0.7f * MathF.Max(0f, 1f - phase * 2f));
        }
    }

    private void Show()
    {
        findingBackdrop?.SetActive(!counting);
        for (int i = 0; i < dots.Length; i++)
            dots[i].Node.SetActive(!counting);
        if (countText is null)
            return;
        countText.FontSize = counting ? numberFontSize : findingFontSize;
        countText.Color = counting ? numberColor : ColorRGBA.White;
        countText.Node.LocalScale = Vec3.One;
    }
}
