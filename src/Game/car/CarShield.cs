using CrownChase.Engine;

namespace CrownChase.Game.Car;

/// <summary>The king's shield: a trigger volume on a child of the car, shown only while the car leads.</summary>
public class CarShield : Component
{
    public void Active(bool state) => Node.SetActive(state);
}
