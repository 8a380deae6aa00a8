using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// The player's car on the HUD: its speed in km/h with a bar, its top speed (which the speed upgrade raises), and its
/// health as a bar and a number. Texts come from the world's kept numbers, so a frame allocates nothing; the top-speed
/// text is made again only when the top speed changes.
/// </summary>
public sealed class CarGauges : Component
{
    public const string TopSpeedPrefix = "TOP ";

    public Label? speedText;
    public Image? speedFill;
    public Label? topSpeedText;
    public Image? healthFill;
    public Label? healthText;
    /// <summary>The speed that fills the speed bar.</summary>
    public float fullBarSpeed = 160f;

    private NumberTexts? numbers;
    private int shownTopSpeed = -1;

    /// <summary>The whole km/h shown for a car's speed: rounded, and forward or back alike.</summary>
    public static int ShownSpeed(float speed) => (int)MathF.Round(MathF.Min(MathF.Abs(speed), NumberTexts.KeptBelow - 1));

    /// <summary>The whole health points shown: a sliver left still shows 1, not 0.</summary>
    public static int ShownHealth(float health) => health <= 0f ? 0 : (int)MathF.Ceiling(MathF.Min(health, NumberTexts.KeptBelow - 1));

    protected override void Awake() => numbers = World.GetSystem<NumberTexts>();

    protected override void Update()
    {
        CarBehaviour? car = PlayerCarLookup.RacingPlayerCar(World, out _);
        if (car is not null)
            Show(car);
    }

    /// <summary>Shows <paramref name="car"/>'s speed, top speed and health.</summary>
    public void Show(CarBehaviour car)
    {
        if (numbers is null)
            return;
        if (speedText is not null)
            speedText.Text = numbers.Text(ShownSpeed(car.speed));
        if (speedFill is not null)
            speedFill.FillAmount = fullBarSpeed > 0f ? Math.Clamp(MathF.Abs(car.speed) / fullBarSpeed, 0f, 1f) : 0f;
        int top = ShownSpeed(car.defaultMaxSpeed);
        if (top != shownTopSpeed && topSpeedText is not null)
        {
            shownTopSpeed = top;
            topSpeedText.Text = TopSpeedPrefix + numbers.Text(top);
        }
        float fraction = car.maxHealth > 0f ? Math.Clamp(car.health / car.maxHealth, 0f, 1f) : 0f;
        if (healthFill is not null)
        {
            healthFill.FillAmount = fraction;
            healthFill.Color = HealthBarColor.For(fraction);
        }
        if (healthText is not null)
            healthText.Text = numbers.Text(ShownHealth(car.health));
    }
}
