using CrownChase.Engine.Animation;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Screens.Hud;

/// <summary>The timed tutorial hints: which one shows ("ID") and whether it shows ("Enable").</summary>
public sealed class TutorialUIManager : Component
{
    public const string IdParameter = "ID";
    public const string EnableParameter = "Enable";

    public Animator? anim;
    /// <summary>Duration of each tutorial by id, in seconds.</summary>
    public float[] shownDuration = Array.Empty<float>();

    /// <summary>Hands out the one of <paramref name="world"/>; false when there is none.</summary>
    public static bool Instance(out TutorialUIManager? manager, World world) => world.Instances.TryGet(out manager);

    protected override void Awake() => World.Instances.Register(this);

    protected override void OnDestroy() => World.Instances.Unregister(this);

    /// <summary>Shows or hides a hint; <paramref name="index"/> -1 keeps the current one.</summary>
    public void SetTutorial(bool state, int index)
    {
        // A newer hint replaces the old one's hide timer. The timer is a delayed call: a hint shown while racing (the
        // king's, at every lead the player takes) makes no routine.
        CancelInvoke(nameof(HideHint));
        // An id without a duration is a caller error; such a hint stays until it is hidden.
        if (state && index >= 0 && index < shownDuration.Length)
            Invoke(nameof(HideHint), shownDuration[index]);
        if (index != -1)
            anim?.SetInteger(IdParameter, index);
        anim?.SetBool(EnableParameter, state);
    }

    /// <summary>The shown hint's time is up.</summary>
    public void HideHint() => SetTutorial(false, -1);
}
