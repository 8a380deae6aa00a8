using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Cameras;

/// <summary>
/// Widens the match camera's view a little while the player's car boosts, and eases it back after, so the speed is
/// felt. It only changes what the camera shows, never where it is.
/// </summary>
public sealed class BoostFieldOfView : Component
{
    public float restingFieldOfView = 60f;
    public float boostingFieldOfView = 68f;
    /// <summary>Degrees per second the view widens or narrows by.</summary>
    public float easeRate = 30f;

    private Camera? camera;

    protected override void Awake() => camera = Node.GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (camera == null) return;
        bool boosting = World.Instances.TryGet(out GameplayManager? match) && match.LocalPlayer?.controller?.car is CarBehaviour car &&
                        car.IsAlive() && car.boosting;
        float wanted = boosting ? boostingFieldOfView : restingFieldOfView;
        float step = easeRate * World.Time.DeltaTime;
        camera.FieldOfView = MathF.Abs(wanted - camera.FieldOfView) <= step ? wanted : camera.FieldOfView + MathF.Sign(wanted - camera.FieldOfView) * step;
    }
}
