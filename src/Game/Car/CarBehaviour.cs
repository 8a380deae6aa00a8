/*
 * Each physics step turns pitch into throttle, then measures speed, sets the heading, drives or
 * brakes the wheels, and adds jump, boost, drift and downforce before checking whether the car has
 * left the road. Input never rotates the car: it moves a turning point across the road, and the
 * heading step aims the car at it. Speed, throttle and steering are shared fields that later steps
 * read, so the order of the steps matters. SetMode switches between parked, racing and shooting,
 * and the wheels respond through the handbrake flag. Setup registers the car with the match and
 * fills its health, then Start records the top speed that later scaling builds on.
 */
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Audio;
using CrownChase.Game.Data;
using CrownChase.Game.Effects;
using CrownChase.Game.Road;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Car;

/// <summary>
/// Turns a driver's turning point into motion. The car drives forward on its own (throttle from pitch),
/// sets its heading directly every physics step and presses itself onto the road.
/// </summary>
public partial class CarBehaviour : Component
{
    /// <summary>
    /// The speed fields are in km/h while the body's velocity is in metres per second: 20 m/s gives
    /// a speed of 72.
    /// </summary>
    private const float KmhPerMetrePerSecond = 3.6f;
    private const float ParkedMotorTorque = 0.0001f;

    public string uuid = "";
    public bool testingShooterMode;
    public BoostFireVfx? boostFire;
    public CarSettings settings = new();
    public CarMode mode;
    public CarBehaviourState behaviour;
    public float maxBoostSpeed;
    public float maxSpeed;
    /// <summary>
    /// Signed speed along the car's own forward axis in km/h, so it is negative while the car rolls
    /// backwards.
    /// </summary>
    public float speed;
    public float maxHealth;
    public float health;
    public SceneNode? centerOfMass;
    public PhysicsBody? body;
    public CarMeshTool? meshTool;
    public CharacterRagdoll? character;
    public List<WheelSuspension> driveWheels = new();
    public CarShield? shield;
    public CannonBehaviour? cannon;
    public bool handbrake;
    public bool persistentBoosting;
    public bool boosting;
    public bool jumping;
    public bool drift;
    /// <summary>
    /// A world Z position across the road, not an angle; the car steers toward it.
    /// </summary>
    public float turningPoint;
    /// <summary>
    /// Holds degrees once the heading step has run, as that step writes the field directly and so
    /// passes by the -1 to 1 clamp of the property.
    /// </summary>
    public float steering;
    public float steeringLerp;
    /// <summary>
    /// The pitch rule writes this field directly and can take it up to 5; only the property clamps
    /// it to -1 to 1.
    /// </summary>
    public float throttle;
    [NotSceneData] public bool isGrounded;
    // -1 so that a fresh car never mistakes frame 0 for an earlier check.
    [NotSceneData] public int lastGroundCheck = -1;
    public bool isKing;
    /// <summary>
    /// Seconds of timed boost left; it can dip just below zero for one step before it is set to 0.
    /// </summary>
    public float currentBoostTime;

    /// <summary>Top speed before placement scaling, taken at start.</summary>
    public float defaultMaxSpeed { get; private set; }

    public float TurningPoint
    {
        get => turningPoint;
        set
        {
            // The limit is the road's width in Z; with no road registered the value is taken as it
            // is.
            turningPoint = World.Instances.TryGet(ref roadCache, out RoadManager? road)
                ? FloatMath.Clamp(value, road!.roadMinZ, road.roadMaxZ)
                : value;
        }
    }

    public float Steering
    {
        get => steering;
        set => steering = FloatMath.Clamp(value, -1f, 1f);
    }

    public float Throttle
    {
        get => throttle;
        set => throttle = FloatMath.Clamp(value, -1f, 1f);
    }

    /// <summary>Whether a drive wheel touches the ground; computed once per frame and shared by its steps.</summary>
    public bool IsGrounded
    {
        get
        {
            int frame = World.Time.FrameCount;
            if (lastGroundCheck == frame)
                return isGrounded;
            lastGroundCheck = frame;
            isGrounded = AnyDriveWheelGrounded();
            return isGrounded;
        }
    }

    protected override void Awake() => Initialize();

    protected override void Start()
    {
        ResetBehaviour();
        // Taken once here, so maxSpeed must already hold the unscaled top speed when Start runs.
        defaultMaxSpeed = maxSpeed;
    }

    public void Initialize()
    {
        uuid = World.Random.NewGuidText();
        // This replaces the whole settings object, so values put on the field before this call are
        // lost.
        settings = CarDataAsset.Shared(World.Resources).Copy();
        RegisterWithMatch();
        if (body.IsAlive() && centerOfMass.IsAlive())
            body!.CenterOfMass = centerOfMass!.LocalPosition;
        // maxHealth must be set before this runs, or the car starts with whatever it holds then,
        // even zero.
        health = maxHealth;
    }

    public void ResetBehaviour()
    {
        for (int i = 0; i < driveWheels.Count; i++)
        {
            WheelSuspension wheel = driveWheels[i];
            if (wheel.IsAlive())
                wheel.MotorTorque = ParkedMotorTorque;
        }
        if (body.IsAlive())
        {
            body!.Velocity = Vec3.Zero;
            body.AngularVelocity = Vec3.Zero;
        }
        // With the turning point at the car's own Z the wanted steering angle is 0, which is
        // straight along the road.
        TurningPoint = Node.Position.Z;
    }

    public void SetMode(CarMode newMode)
    {
        // Leaving comes before entering, so setting Disable on a car already in Disable releases
        // it and then parks it again. The mode field changes last, so code run by either call
        // still sees the old mode.
        LeaveMode(mode);
        EnterMode(newMode);
        mode = newMode;
    }

    public void AdjustMaxSpeed(float kingPercent, float placementPercent)
    {
        if (mode == CarMode.Disable || testingShooterMode)
            return;
        // Scaling starts from the stored default, so repeated calls don't compound: with a default
        // of 100, a factor of 0.8 gives 80 and a later 1.1 gives 110, not 88. Before Start the
        // default is 0, and so would the result be.
        maxSpeed = defaultMaxSpeed * (isKing ? kingPercent : placementPercent);
    }

    /// <summary>
    /// Sets the full time rather than adding to what is left. The king's time applies only if the
    /// settings allow it; otherwise a king gets the ordinary time.
    /// </summary>
    public void EnableBoost(bool kingBoost) =>
        currentBoostTime = kingBoost && settings.useKingBoost ? settings.kingBoostTime : settings.boostTime;

    /// <summary>Moves the turning point; positive input goes toward -Z, the car's right while it faces +X.</summary>
    public void UpdateTurnDirection(float inputDirection)
    {
        float input = FloatMath.Clamp(inputDirection, -1f, 1f);
        // steerAngle acts here as world units a second: at 10, full input for 0.02 seconds moves
        // the point by 0.2. The property, not the field, is assigned so the road limits hold.
        TurningPoint = turningPoint - input * World.Time.DeltaTime * settings.steerAngle;
    }

    protected override void FixedUpdate()
    {
        // The car's angles are turned out of its quaternion once a step; a car at the root (as every racing car is)
        // has the same local and world angles.
        Vec3 local = Node.LocalEulerAngles;
        // Throttle has to be set first, as steering and driving both read it in the same step.
        UpdateBehaviour(local.X);
        SteerAndDrive(Node.Parent is null ? local : Node.Rotation.EulerAngles);
        CheckOffRoad();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag == "Boost" && !isKing)
            currentBoostTime = settings.boostTime;
    }

    private void LeaveMode(CarMode leaving)
    {
        switch (leaving)
        {
            case CarMode.Shooter:
                cannon?.EnableCannon(false);
                break;
            case CarMode.Disable:
                handbrake = false;
                if (body.IsAlive())
                    body!.Constraints = BodyConstraints.None;
                break;
        }
    }

    private void EnterMode(CarMode entering)
    {
        switch (entering)
        {
            case CarMode.Shooter:
                cannon?.EnableCannon(true);
                break;
            case CarMode.Runner:
                cannon?.EnableCannon(false);
                // A car entering the race with no health left is destroyed at once; Die ignores
                // one that is already a wreck, so its death isn't reported twice.
                if (health <= 0f)
                    Die();
                break;
            case CarMode.Disable:
                handbrake = true;
                // Y stays free so a parked car settles onto the ground.
                if (body.IsAlive())
                    body!.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;
                break;
        }
    }

    private void UpdateBehaviour(float localPitch)
    {
        if (mode == CarMode.Disable)
        {
            DisableBehaviour();
            return;
        }
        // In this test mode the throttle stays as it was set from outside.
        if (testingShooterMode)
            return;

        float pitch = WrapDegrees(localPitch);
        // One side of level eases the throttle from 1 down to 0.5, the other raises it from 1 up
        // to 5. A pitch of -10 wraps to 350 and gives about 1.44, while +10 gives about 0.94.
        // Between 90 and 270 the last throttle is kept.
        if (pitch < 90f)
            throttle = FloatMath.Lerp(1f, 0.5f, pitch / 90f);
        else if (pitch > 270f)
            throttle = FloatMath.Lerp(5f, 1f, (pitch - 270f) / 90f);
    }

    private void DisableBehaviour()
    {
        for (int i = 0; i < driveWheels.Count; i++)
        {
            WheelSuspension wheel = driveWheels[i];
            if (wheel.IsAlive())
                wheel.MotorTorque = 0f;
        }
        speed = 0f;
        persistentBoosting = false;
        boosting = false;
        currentBoostTime = 0f;
    }

    private void SteerAndDrive(Vec3 euler)
    {
        // Speed comes first because the drive, boost, drift and downforce steps use it; the
        // heading comes next because the later forces follow the car's turned axes.
        SpeedBehaviour();
        DirectionBehaviour(euler);
        DriveBehaviour();
        JumpBehaviour();
        BoostBehaviour();
        DriftBehaviour();
        FixGravity();
    }

    private void SpeedBehaviour()
    {
        if (!body.IsAlive())
            return;
        speed = Node.InverseTransformDirection(body!.Velocity).Z * KmhPerMetrePerSecond;
    }

    /// <summary>
    /// The angle comes from the sideways gap to the turning point over a fixed distance ahead: a
    /// gap equal to that distance gives 45 degrees. Yaw 90 faces +X, so a point on the -Z side
    /// gives a positive angle and a yaw above 90. The smoothing rate scales with throttle up to 1,
    /// so a car without throttle keeps its heading.
    /// </summary>
    private void DirectionBehaviour(Vec3 euler)
    {
        if (HeldOutsideMatch())
            return;
        // 57.29578f, one float step above FloatMath.DegreesPerRadian: see there why it stays.
        float angle = MathF.Atan2(Node.Position.Z - turningPoint, settings.turningPointForwardOffset) * 57.29578f;
        steering = angle;
        steeringLerp = FloatMath.Lerp(steeringLerp, angle, settings.steerSpeed * FloatMath.Clamp01(MathF.Abs(throttle)));
        float yaw = WrapDegrees(steeringLerp + 90f);

        float pitch = WrapDegrees(euler.X);
        float roll = WrapDegrees(euler.Z);
        // On the ground pitch and roll are kept as they are; in the air they ease toward level. A
        // rate of zero or less gives a factor of 1, which levels that axis in one step.
        if (!IsGrounded)
        {
            float step = World.Time.FixedDeltaTime;
            Vec3 rates = settings.fixedRotationSpeed;
            float tx = rates.X > 0f ? rates.X * step : 1f;
            float tz = rates.Z > 0f ? rates.Z * step : 1f;
            pitch = FloatMath.LerpAngle(pitch, 0f, tx);
            roll = FloatMath.LerpAngle(roll, 0f, tz);
        }
        Node.LocalRotation = Quat.Euler(pitch, yaw, roll);
    }

    private void DriveBehaviour()
    {
        int count = driveWheels.Count;
        if (count == 0)
            return;
        if (handbrake)
        {
            for (int i = 0; i < count; i++)
            {
                WheelSuspension wheel = driveWheels[i];
                if (!wheel.IsAlive())
                    continue;
                wheel.MotorTorque = ParkedMotorTorque;
                wheel.BrakeTorque = settings.brakeForce;
            }
        }
        else if (MathF.Abs(speed) < maxSpeed)
        {
            // The total is shared over the length of the wheel list, so destroyed wheels still
            // take their share and the others don't pull harder.
            float torque = throttle * settings.motorTorque * settings.diffGearing / count;
            for (int i = 0; i < count; i++)
            {
                WheelSuspension wheel = driveWheels[i];
                if (!wheel.IsAlive())
                    continue;
                wheel.MotorTorque = torque;
                wheel.BrakeTorque = 0f;
            }
        }
        else
        {
            // At or above top speed only the brake is set, and the wheels keep their last motor
            // torque; the next step below top speed clears the brake.
            float brake = MathF.Abs(throttle) * settings.brakeForce;
            for (int i = 0; i < count; i++)
            {
                WheelSuspension wheel = driveWheels[i];
                if (wheel.IsAlive())
                    wheel.BrakeTorque = brake;
            }
        }
    }

    private void JumpBehaviour()
    {
        // The ground check is the one shared by the whole frame, and velocity is added at each
        // step that passes it while the flag is set.
        if (jumping && body.IsAlive() && IsGrounded)
            body!.Velocity += Node.Up * settings.jumpVelocity;
    }

    private void BoostBehaviour()
    {
        // In menus and on the podium no boost runs down, pushes or burns, as no car steers there either.
        if (HeldOutsideMatch())
            return;
        // Remembered so that the sound plays only when a boost begins, not when a running one is
        // renewed.
        bool wasBoosting = boosting;
        if (persistentBoosting)
        {
            boosting = true;
        }
        else if (currentBoostTime > 0f)
        {
            // With 0.03 seconds left and a step of 0.02, this step still boosts with 0.01 left,
            // the next ends the boost at -0.01, and the one after resets the timer to 0.
            // Persistent boosting leaves the timer untouched.
            float left = currentBoostTime - World.Time.FixedDeltaTime;
            boosting = left > 0f;
            currentBoostTime = left;
        }
        else
        {
            boosting = false;
            currentBoostTime = 0f;
        }

        if (boosting && !wasBoosting)
            World.Audio.PlayAt(GameSounds.Boost, Node.Position);
        // At maxBoostSpeed only the push stops; the boosting flag and the flames stay on.
        if (boosting && speed < maxBoostSpeed && body.IsAlive())
            body!.AddForce(Node.Forward * (isKing ? settings.kingBoostForce : settings.boostForce), ForceMode.Force);

        if (boostFire.IsAlive())
            boostFire!.SetBoost(boosting, 0f);
    }

    private void DriftBehaviour()
    {
        if (!drift || !body.IsAlive())
            return;

        // The sideways direction is flattened and normalised, so a tilted car is pushed level and
        // not up or down.
        Vec3 left = -Node.Right;
        Vec3 force = new Vec3(left.X, 0f, left.Z).Normalized;
        if (steering != 0f)
            force = force * (steering * (throttle * (body!.Mass * speed / 7f)) / settings.steerAngle);
        Vec3 torque = Node.Up * 0.1f * steering / settings.steerAngle;
        body!.AddForce(force * settings.driftIntensity, ForceMode.Force);
        body.AddTorque(torque * settings.driftIntensity, ForceMode.VelocityChange);
    }

    private void FixGravity()
    {
        // The press along the car's own down axis grows with speed and is nothing at a standstill.
        if (body.IsAlive())
            body!.AddForce(-Node.Up * speed * settings.downForce, ForceMode.Force);
    }

    /// <summary>
    /// Destroyed wheels and those on inactive nodes don't count; with no usable wheel the car
    /// counts as airborne, so it is levelled out and can't jump.
    /// </summary>
    private bool AnyDriveWheelGrounded()
    {
        for (int i = 0; i < driveWheels.Count; i++)
        {
            WheelSuspension wheel = driveWheels[i];
            if (wheel.IsAlive() && wheel.Node.ActiveInHierarchy && wheel.IsGrounded)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Brings an angle into 0 to 360 with both ends kept: -10 becomes 350, 730 becomes 10 and 360
    /// stays 360.
    /// </summary>
    private static float WrapDegrees(float degrees)
    {
        while (degrees < 0f)
            degrees += 360f;
        while (degrees > 360f)
            degrees -= 360f;
        return degrees;
    }
}
