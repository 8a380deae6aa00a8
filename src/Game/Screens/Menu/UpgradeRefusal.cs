using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Menu;

/// <summary>
/// What a shop card does when the player presses an upgrade it cannot pay for: the buy button shakes, the price
/// flashes red and "Not enough gold" shows above the button for a moment. The card's look is untouched.
/// </summary>
public sealed class UpgradeRefusal : Component
{
    public const string NoticeText = "Not enough gold";

    public ScreenRect? button;
    public Label? price;
    /// <summary>The "Not enough gold" tag, hidden between refusals.</summary>
    public SceneNode? notice;
    public ColorRGBA flashColor = new(1f, 0.12f, 0.1f);
    public float duration = 1.1f;
    /// <summary>How far the button swings to each side, in canvas units.</summary>
    public float shakeDistance = 9f;
    public float shakeSeconds = 0.4f;
    public float flashSeconds = 0.5f;

    [NotSceneData] private float elapsed = float.PositiveInfinity;
    [NotSceneData] private Vec2 buttonRest;
    [NotSceneData] private ColorRGBA priceRest;

    /// <summary>A refusal is under way.</summary>
    public bool Playing => elapsed < duration;

    /// <summary>Starts the refusal again from its beginning.</summary>
    public void Play()
    {
        if (!Playing)
        {
            if (button is not null)
                buttonRest = button.AnchoredPosition;
            if (price is not null)
                priceRest = price.Color;
        }
        elapsed = 0f;
        notice?.SetActive(true);
        Apply();
    }

    /// <summary>Ends a refusal at once, the button and the price back as they were (before the card's look changes).</summary>
    public void Stop()
    {
        if (!Playing)
            return;
        elapsed = float.PositiveInfinity;
        Apply();
    }

    protected override void Update()
    {
        if (!Playing)
            return;
        elapsed += World.Time.DeltaTime;
        Apply();
    }

    protected override void OnDisable() => Stop();

    /// <summary>The button's sideways offset <paramref name="t"/> seconds in: a few swings that die away.</summary>
    public float ShakeOffset(float t) =>
        t >= shakeSeconds || t < 0f ? 0f : MathF.Sin(t * 50f) * shakeDistance * (1f - t / shakeSeconds);

    /// <summary>How red the price is <paramref name="t"/> seconds in: full at once, fading out.</summary>
    public float FlashAmount(float t) => t >= flashSeconds || t < 0f ? 0f : 1f - t / flashSeconds;

    private void Apply()
    {
        bool playing = Playing;
        if (button is not null)
            button.AnchoredPosition = buttonRest + new Vec2(playing ? ShakeOffset(elapsed) : 0f, 0f);
        if (price is not null)
            price.Color = playing ? ColorRGBA.Lerp(priceRest, flashColor, FlashAmount(elapsed)) : priceRest;
        if (!playing)
            notice?.SetActive(false);
    }
}
