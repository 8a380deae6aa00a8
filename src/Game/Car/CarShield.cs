using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road.Pads;

namespace CrownChase.Game.Car;

/// <summary>The king's shield: a trigger volume on a child of the car that breaks every obstacle it touches.</summary>
public class CarShield : Component
{
    public void Active(bool state) => Node.SetActive(state);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag != "Obstacle")
            return;
        ObstaclePad? pad = other.Node.GetComponentInParent<ObstaclePad>();
        if (pad.IsAlive())
            pad!.DestroyObstacle();
    }
}
