using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Drivers;

/// <summary>
/// The person's driver: the mouse steers by drags or by position, the keys and the pad by placing the turning point;
/// the mouse aims the cannon by drags, the aim keys and the pad's sticks by moving it at a steady rate.
/// </summary>
public sealed class PlayerController : CarController
{
    public SteeringRay inputRay;
    public PlayerControllerSettings? settings;
    public Vec2 handlerPoint;
    public Vec3 lastMousePosition;

    private readonly DeviceSteering devices = new();
    private SettingsKeeper? choices;
    private bool wasKing;
    // Where the aim marker stood when the keys or the pad began to move it, while they do.
    private bool deviceAiming;
    private bool aimingWithKeys;
    private Vec3 deviceAimStart;

    /// <summary>The device that steers now: the pointer, the keyboard or the gamepad, whichever was used last.</summary>
    public SteeringDevice Device => devices.Device;

    protected override void Awake()
    {
        settings = PlayerControllerAsset.Data(World.Resources);
        choices = World.GetSystem<SettingsKeeper>();
    }

    // Watched every frame, not only while racing, so a key held down through the countdown steers from the start.
    protected override void Update()
    {
        SteeringDevice before = devices.Device;
        devices.Update(World.Input, choices!.Current);
        if (devices.Device != before)
            World.Log.Info("Steering with " + devices.Device);
        bool king = car.IsAlive() && car!.mode == CarMode.Shooter;
        if (king && !wasKing)
            World.Log.Info("Your car took the crown");
        wasKing = king;
        base.Update();
        if (!king)
            deviceAiming = false;
    }

    protected override void UpdateCarDirection()
    {
        if (settings is null)
            return;
        if (devices.Device != SteeringDevice.Pointer)
        {
            UpdateCarDirectionDevice();
            return;
        }
        if (settings.steerMode == DriveSteerMode.Snap)
            UpdateCarDirectionSnap();
        else
            UpdateCarDirectionHandler();

        if (settings.noInputZeroSteeringDirection && World.Input.PointerReleased)
            car!.TurningPoint = car.Node.Position.Z;
    }

    private void UpdateCarDirectionHandler()
    {
        InputState input = World.Input;
        Vec3 v = PointerViewport();
        if (input.PointerPressed)
            inputRay.origin = v;
        if (input.PointerHeld)
        {
            if (v != lastMousePosition)
            {
                inputRay.Direction = v - inputRay.origin;
            }
            else if (settings!.resetInputWhenStop)
            {
                inputRay.origin = v;
                inputRay.Direction = Vec3.Zero;
            }
            lastMousePosition = v;
        }
        if (input.PointerReleased)
            inputRay.Direction = Vec3.Zero;

        float steer = settings!.ApplyTurningSettings(inputRay.Direction.X);
        if (MathF.Abs(v.X - inputRay.origin.X) > settings.steeringInputThreshold)
            car!.UpdateTurnDirection(steer);
    }

    /// <summary>
    /// Keys and sticks place the turning point: held, it leads the car across the road by the axis times the reach, so
    /// the heading starts to turn in the first physics step. A drag moves the turning point at a rate instead, which a
    /// key held from rest would build up only over several frames. Letting go is lifting the mouse button.
    /// </summary>
    private void UpdateCarDirectionDevice()
    {
        float share = settings!.ApplyTurningSettings(devices.Axis);
        if (share != 0f)
            car!.TurningPoint = car.Node.Position.Z - share * settings.deviceTurningReach;
        else if (settings.noInputZeroSteeringDirection && devices.Released)
            car!.TurningPoint = car.Node.Position.Z;
    }

    private void UpdateCarDirectionSnap()
    {
        if (!World.Input.PointerHeld)
            return;
        Vec3 v = PointerViewport();
        car!.UpdateTurnDirection(settings!.ApplyTurningSettings((v.X - 0.5f) * 2f));
    }

    protected override void UpdateAim()
    {
        if (settings is null || car!.cannon is null)
            return;
        InputState input = World.Input;
        Vec3 keys = DeviceAimStep(car.cannon);
        Vec3 v = PointerViewport();
        var p = new Vec2(v.X, v.Y);
        if (input.PointerPressed)
        {
            handlerPoint = p;
            if (keys != Vec3.Zero)
                car.cannon.UpdateAim(keys);
            return;
        }
        if (input.PointerHeld)
        {
            var d = new Vec2(p.X - handlerPoint.X, p.Y - handlerPoint.Y);
            handlerPoint = p;
            float sx = d.X * settings.cannonInputMultiplier.X;
            float sy = d.Y * settings.cannonInputMultiplier.Y;
            // Right moves the aim toward +Z, up moves it back along -X.
            car.cannon.UpdateAim(new Vec3(-sy, 0f, sx) + keys);
        }
        else
        {
            car.cannon.UpdateAim(keys);
        }
    }

    /// <summary>
    /// This frame's move of the aim by the aim keys, buttons and sticks, as the drag's axes map: held at full tilt
    /// they cross the cannon's aim area (across, along the road) in one second.
    /// </summary>
    private Vec3 DeviceAimStep(CannonBehaviour cannon)
    {
        Vec2 aim = DeviceAim.Read(World.Input, choices!.Current, out bool fromKeys);
        bool moving = aim.X != 0f || aim.Y != 0f;
        Vec3 marker = cannon.aimTarget.IsAlive() ? cannon.aimTarget!.Position : Vec3.Zero;
        if (moving && !deviceAiming)
        {
            deviceAimStart = marker;
            aimingWithKeys = fromKeys;
        }
        else if (!moving && deviceAiming)
        {
            World.Log.Info($"Aim moved with the {(aimingWithKeys ? "keys" : "pad")} by {Vec3.Distance(deviceAimStart, marker):0.0} m");
        }
        deviceAiming = moving;
        if (!moving)
            return Vec3.Zero;
        Vec2 area = cannon.aimArea;
        float dt = World.Time.DeltaTime;
        return new Vec3(-aim.Y * area.Y * dt, 0f, aim.X * area.X * dt);
    }

    /// <summary>The pointer in viewport terms: x 0..1 left to right, y 0..1 bottom to top.</summary>
    private Vec3 PointerViewport()
    {
        Vec2 pixels = World.Input.PointerPosition;
        float width = Math.Max(1, World.Screen.Width);
        float height = Math.Max(1, World.Screen.Height);
        return new Vec3(pixels.X / width, 1f - pixels.Y / height, 0f);
    }
}
