using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;

namespace CrownChase.Game.Road.Pads;

/// <summary>One piece of a boost strip; tells its strip when a car drives into it.</summary>
public class BoostPadPiece : Component
{
    private BoostPad? pad;

    protected override void Awake() => pad = Node.GetComponentInParent<BoostPad>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!pad.IsAlive())
            return;
        CarBehaviour? car = other.Node.GetComponentInParent<CarBehaviour>();
        if (car.IsAlive())
            pad!.Take(car!);
    }
}
