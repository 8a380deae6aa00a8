using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Audio;

/// <summary>
/// Shakes the gamepad when the player's car is hit, when it explodes and when it takes the crown, by watching the
/// car from frame to frame (the host drops the requests when rumble is off or no pad is plugged in).
/// </summary>
public sealed class GameRumble : Component
{
    public float hitStrength = 0.45f;
    public float hitSeconds = 0.18f;
    public float explosionStrength = 1f;
    public float explosionSeconds = 0.6f;
    public float crownStrength = 0.6f;
    public float crownSeconds = 0.3f;

    private Rumble? rumble;
    private CarBehaviour? watched;
    private float lastHealth;
    private bool wasKing;
    private bool wasWreck;

    // The world's rumble queue is made on first use; made here, with the scene, not in the first frame a match races.
    protected override void Awake() => rumble = World.GetSystem<Rumble>();

    protected override void Update()
    {
        CarBehaviour? car = World.Instances.TryGet(out GameplayManager? match) && match!.inMatch ? match.LocalPlayer?.controller?.car : null;
        if (!car.IsAlive())
        {
            watched = null;
            return;
        }
        bool wreck = car!.behaviour is CarBehaviourState.Die or CarBehaviourState.Recover;
        if (!ReferenceEquals(car, watched))
        {
            // A new car (the match began, or a respawn): nothing has happened to it yet.
            watched = car;
            lastHealth = car.health;
            wasKing = car.isKing;
            wasWreck = wreck;
            return;
        }

        rumble ??= World.GetSystem<Rumble>();
        if (wreck && !wasWreck)
            rumble.Request(explosionStrength, explosionSeconds);
        else if (car.health < lastHealth)
            rumble.Request(hitStrength, hitSeconds);
        if (car.isKing && !wasKing)
            rumble.Request(crownStrength, crownSeconds);
        lastHealth = car.health;
        wasKing = car.isKing;
        wasWreck = wreck;
    }
}
