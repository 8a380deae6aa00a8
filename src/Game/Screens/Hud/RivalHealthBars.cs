using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// Health bars over the computer cars that have been hurt, drawn where the live camera sees each car: none over a car
/// at full health, over a wreck, over the player's own car (its health is in the corner) or behind the camera. The bars
/// are made with the HUD and handed out to the cars in the match's order each frame.
/// </summary>
public sealed class RivalHealthBars : Component
{
    /// <summary>The bars (each a background with its fill as first child Image), all hidden until a car needs one.</summary>
    public List<Image> bars = new();
    public List<Image> fills = new();
    /// <summary>How far above the car's origin the bar hangs, in world units.</summary>
    public float heightAboveCar = 2.4f;

    private ScreenRect? area;

    /// <summary>How many bars are showing.</summary>
    public int Shown { get; private set; }

    /// <summary>Whether <paramref name="car"/> gets a bar: a hurt, living computer car, never the player's.</summary>
    public static bool ShowsBar(CarBehaviour car, CarBehaviour? playerCar) =>
        !ReferenceEquals(car, playerCar) && !car.IsWreck && car.mode != CarMode.Disable && car.maxHealth > 0f &&
        car.health > 0f && car.health < car.maxHealth;

    protected override void Awake() => area = Node.GetComponent<ScreenRect>();

    protected override void LateUpdate()
    {
        int used = 0;
        CarBehaviour? player = PlayerCarLookup.RacingPlayerCar(World, out GameplayManager? match);
        Camera? camera = World.GetSystem<RenderRegistry>().MainCamera;
        if (match is not null && match.inMatch && camera.IsAlive() && area is not null)
        {
            WidgetFrame frame = area.GetFrame();
            List<CarBehaviour> cars = match.cars;
            for (int i = 0; i < cars.Count && used < bars.Count; i++)
            {
                CarBehaviour car = cars[i];
                if (!car.IsAlive() || !ShowsBar(car, player))
                    continue;
                Vec3 screen = camera!.WorldToScreenPoint(car.Node.Position + Vec3.Up * heightAboveCar);
                if (screen.Z <= 0f || !frame.TryScreenToLocal(new Vec2(screen.X, screen.Y), out Vec2 local))
                    continue;
                Place(used, local - frame.LocalMin, car.health / car.maxHealth);
                used++;
            }
        }
        for (int i = used; i < Shown; i++)
            bars[i].Node.SetActive(false);
        Shown = used;
    }

    private void Place(int index, Vec2 at, float fraction)
    {
        Image bar = bars[index];
        bar.Node.SetActive(true);
        if (bar.Node.TryGetComponent(out ScreenRect rect))
            rect.AnchoredPosition = at;
        Image fill = fills[index];
        fill.FillAmount = fraction;
        fill.Color = HealthBarColor.For(fraction);
    }
}
