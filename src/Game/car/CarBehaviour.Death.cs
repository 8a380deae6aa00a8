namespace CrownChase.Game.Car;

public partial class CarBehaviour
{
    /// <summary>Ends the car's life. The explosion into loose parts comes with the combat work.</summary>
    private void Die()
    {
        health = 0f;
        behaviour = CarBehaviourState.Die;
    }
}
