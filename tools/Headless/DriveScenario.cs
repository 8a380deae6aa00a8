/*
 * Runs the drive scene for the requested number of frames and turns what it sees into one
 * pass-or-fail report. Each pass of the main loop runs one measured frame, then reads the physics
 * timings, casts the wheel rays again, samples each car and looks for changes in the road.
 * Sampling comes after the measured call, so its own cost stays out of the frame figures.
 * FrameTally objects gather the costs by kind of frame, while one CarTrack per car keeps running
 * extremes and latched failures. When the loop ends, the totals are combined into the verdict and
 * the JSON figures.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.DevTools.Drive;
using CrownChase.Game.Road;

namespace CrownChase.Headless;

/// <summary>
/// Runs the drive scene on the fixed clock and reports how the cars drove, how the road kept up,
/// what a physics step costs next to the bare simulation, and what a frame allocates.
/// </summary>
public sealed class DriveScenario : IScenario
{
    /// <summary>
    /// Samples before this time are left out of the mean speed and the slowest speed, so pulling
    /// away from rest does not drag them down.
    /// </summary>
    private const float WarmUpSeconds = 5f;
    /// <summary>
    /// Allocation is averaged only over frames from here on, which keeps start-up allocations out
    /// of the mean. A run no longer than this leaves those tallies empty, and their means read 0.
    /// </summary>
    private const float SteadyStateSeconds = 10f;
    /// <summary>
    /// How far the hull's middle may lie below the road surface before the car counts as having
    /// fallen through.
    /// </summary>
    private const float SinkTolerance = 0.1f;
    /// <summary>Share of the top speed that counts as having reached it.</summary>
    private const float TopSpeedShare = 0.95f;
    /// <summary>How near a sweep edge the car must come for the crossing to count as arrived.</summary>
    private const float EdgeBand = 0.5f;

    public string Name => "drive";

    /// <summary>
    /// The car count and run length come from the options. The scene must be registered before it
    /// is loaded by name, and the cars and road must exist before the trackers are built.
    /// </summary>
    public ScenarioReport Run(RunnerOptions options)
    {
        int carCount = options.Cars;
        using var session = HeadlessSession.Start(options);
        World world = session.World;
        world.Scenes.Register(DriveScene.Index, DriveScene.Name, w => DriveScene.Build(w, carCount));
        world.Scenes.LoadScene(DriveScene.Name);
        DriveCarList? found = null;
        // Once a list is found it is kept, so later polls only check whether enough cars have
        // joined it.
        session.RunUntil(() => (found ??= DriveScene.FindCars(world)) is { } drive && drive.cars.Count >= carCount, 600);
        DriveCarList list = found ?? throw new InvalidOperationException("the drive scene has no car list");
        world.Instances.TryGet(out RoadManager? manager);
        RoadManager road = manager ?? throw new InvalidOperationException("the drive scene has no road");
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        int roadMask = Layers.Mask("Road");
        // Sized by the cars actually in the list at this moment, which may be more than were asked
        // for.
        var tracks = new CarTrack[list.cars.Count];
        for (int i = 0; i < tracks.Length; i++)
            tracks[i] = new CarTrack(list.cars[i]);

        // Rounded rather than truncated, so a float quotient a hair under a whole number does not
        // lose a frame.
        int frames = (int)MathF.Round(options.Seconds / HeadlessSession.FrameSeconds);
        int steadyFrom = (int)(SteadyStateSeconds / HeadlessSession.FrameSeconds);
        var seenNodes = new HashSet<RoadNode>();
        // The minimum starts at the largest int so that the first frame's count replaces it.
        int nodesMin = int.MaxValue, nodesMax = 0;
        // Frames by how many physics steps they ran: the difference between one step and none is a step's cost.
        var bySteps = new[] { new FrameTally(), new FrameTally(), new FrameTally() };
        double solverMs = 0, rayMs = 0, wheelMs = 0;
        int solverSteps = 0, rayRounds = 0;
        var stepFigures = new PhysicsStepFigures();
        var steady = new FrameTally();
        // Frames away from laying or dropping a segment: what driving alone costs, apart from rebuilding the road.
        var quiet = new FrameTally();
        int nodesBefore = road.Nodes.Count;
        // Starting at -2 keeps frame 0 from counting as a road change by itself: 0 - (-2) is 2,
        // beyond the one-frame window tested below.
        int lastRoadChange = -2;

        for (int frame = 0; frame < frames; frame++)
        {
            FrameCost cost = session.RunMeasured();
            int steps = world.Time.PhysicsStepsThisFrame;
            // Frames with three or more steps have no slot and are left out of the tallies.
            if (steps < bySteps.Length)
                bySteps[steps].Add(cost);
            // Only single-step frames are used here, so each "last" figure read from the physics
            // stands for the one step of that frame.
            if (steps == 1)
            {
                solverMs += physics.LastSolverMilliseconds;
                wheelMs += physics.LastWheelMilliseconds;
                stepFigures.Add(physics);
                solverSteps++;
                rayMs += TimeWheelRays(physics, list);
                rayRounds++;
            }

            // The sample is taken after the frame has run, so frame 0 ends at one frame length,
            // not at zero.
            float time = (frame + 1) * HeadlessSession.FrameSeconds;
            foreach (CarTrack track in tracks)
                track.Sample(physics, roadMask, road, time >= WarmUpSeconds, HeadlessSession.FrameSeconds);

            IReadOnlyList<RoadNode> nodes = road.Nodes;
            nodesMin = Math.Min(nodesMin, nodes.Count);
            nodesMax = Math.Max(nodesMax, nodes.Count);
            // The set only grows, so its growth in a frame is the number of segments not met
            // before.
            int seenBefore = seenNodes.Count;
            for (int i = 0; i < nodes.Count; i++)
                seenNodes.Add(nodes[i]);
            int laid = seenNodes.Count - seenBefore;
            // Both tests are needed. If one segment is laid and another dropped in the same frame,
            // the count stays equal but laid is 1; if one is only dropped, laid is 0 but the count
            // differs.
            if (laid > 0 || nodes.Count != nodesBefore)
                lastRoadChange = frame;
            nodesBefore = nodes.Count;
            // A new segment's components wake up on the frame after it is laid.
            bool roadChanged = frame - lastRoadChange <= 1;

            if (frame >= steadyFrom)
            {
                steady.Add(cost);
                if (!roadChanged)
                    quiet.Add(cost);
            }
        }

        int nodesNow = road.Nodes.Count;
        // For example, a mean of 3.0 ms with one step and 1.8 ms with none gives 1.2 ms per step.
        // A tally without frames contributes a mean of 0.
        double stepMs = bySteps[1].MeanMilliseconds - bySteps[0].MeanMilliseconds;
        // The yardstick for the step: solver time plus the wheel rays timed on their own. The
        // verdict allows the whole step twice this.
        double bareStepMs = Mean(solverMs, solverSteps) + Mean(rayMs, rayRounds);
        double bytesPerFrame = steady.BytesPerFrame;

        var cars = new JsonArray();
        bool allGood = true;
        foreach (CarTrack track in tracks)
        {
            cars.Add(track.ToJson(options.Seconds - WarmUpSeconds));
            allGood &= track.Good(options.Seconds - WarmUpSeconds);
        }
        // More segments seen than remain shows that the road dropped some during the run, so a
        // road that never recycles fails the scenario.
        var report = new ScenarioReport
        {
            Succeeded = allGood && stepMs <= 2 * bareStepMs && bytesPerFrame <= 1024 && seenNodes.Count > nodesNow,
        };
        return report
            .Add("scenario", Name)
            .Add("seed", options.Seed)
            .Add("seconds", options.Seconds)
            .Add("cars", cars)
            .Add("road", new JsonObject
            {
                ["roadMinZ"] = road.roadMinZ,
                ["roadMaxZ"] = road.roadMaxZ,
                ["nodesMin"] = nodesMin,
                ["nodesMax"] = nodesMax,
                ["nodesCreated"] = seenNodes.Count,
                ["nodesRemoved"] = seenNodes.Count - nodesNow,
            })
            .Add("stepMs", Math.Round(stepMs, 4))
            .Add("bareStepMs", Math.Round(bareStepMs, 4))
            .Add("solverStepMs", Math.Round(Mean(solverMs, solverSteps), 4))
            .Add("physics", stepFigures.ToJson())
            .Add("wheelStepMs", Math.Round(Mean(wheelMs, solverSteps), 4))
            .Add("allocatedBytesPerFrame", Math.Round(bytesPerFrame, 1))
            .Add("allocatedBytesPerFrameRoadUnchanged", Math.Round(quiet.BytesPerFrame, 1))
            .Add("allocatingFramesRoadUnchanged", quiet.AllocatingFrames)
            .Add("framesRoadUnchanged", quiet.Frames);
    }

    /// <summary>The wheels' own ground rays, cast again on their own.</summary>
    private static double TimeWheelRays(PhysicsWorld physics, DriveCarList list)
    {
        // The hits are thrown away because only the elapsed time matters. Each ray runs from the
        // wheel's node along its own down direction, as far as suspension travel plus radius.
        long start = Stopwatch.GetTimestamp();
        foreach (CarBehaviour car in list.cars)
        {
            foreach (WheelSuspension wheel in car.driveWheels)
            {
                SceneNode node = wheel.Node;
                physics.Raycast(node.Position, -node.Up, out _, wheel.SuspensionDistance + wheel.Radius, Layers.AllMask, car.body);
            }
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Gives 0 for an empty count, so a run without single-step frames reports 0 rather than NaN.
    /// </summary>
    private static double Mean(double sum, int count) => count > 0 ? sum / count : 0;

    /// <summary>What one car did over the run.</summary>
    private sealed class CarTrack
    {
        private readonly CarBehaviour car;
        private Vec3 last;
        private double distance;
        private double distanceAfterWarmUp;
        private float maxSpeed;
        private float minZ = float.MaxValue;
        private float maxZ = float.MinValue;
        private double airborne;
        private bool fellThrough;
        private bool leftRoad;
        private int flips;
        /// <summary>
        /// The previous sample's state, needed to count turning over once rather than once per
        /// frame.
        /// </summary>
        private bool flipped;
        private float elapsed;
        /// <summary>
        /// Stays at -1 until the car first reaches the top-speed share, and is reported that way if
        /// it never does.
        /// </summary>
        private float topSpeedSeconds = -1f;
        private float slowest = float.MaxValue;
        private float maxTilt;
        // Edge-to-edge crossings of the sweep: the side last touched and when the car left it.
        private int lastEdge;
        private float leftEdgeAt;
        private double crossingSeconds;
        private int crossings;

        public CarTrack(CarBehaviour car)
        {
            this.car = car;
            // Seeded with the current position so the first sample measures one frame's travel,
            // not the distance from the world origin.
            last = car.Node.Position;
        }

        /// <summary>
        /// Must be called once per frame with that frame's length, since elapsed and airborne time
        /// are summed from dt.
        /// </summary>
        public void Sample(PhysicsWorld physics, int roadMask, RoadManager road, bool afterWarmUp, float dt)
        {
            Vec3 p = car.Node.Position;
            double step = Vec3.Distance(p, last);
            distance += step;
            if (afterWarmUp)
                distanceAfterWarmUp += step;
            last = p;
            maxSpeed = MathF.Max(maxSpeed, car.speed);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            elapsed += dt;
            if (topSpeedSeconds < 0f && car.speed >= TopSpeedShare * car.maxSpeed)
                topSpeedSeconds = elapsed;
            if (afterWarmUp)
                slowest = MathF.Min(slowest, car.speed);
            maxTilt = MathF.Max(maxTilt, Vec3.Angle(car.Node.Up, Vec3.Up));
            TrackCrossing(p.Z, road);

            // The car is airborne only when none of its drive wheels touches the ground; one
            // grounded wheel is enough to stop the count.
            bool grounded = false;
            foreach (WheelSuspension wheel in car.driveWheels)
                grounded |= wheel.IsGrounded;
            if (!grounded)
                airborne += dt;

            // The deck under the car: across the drivable band only, so a car leaning on a rail is measured
            // against the road beside the rail rather than the rail's top.
            Vec3 deck = new(p.X, p.Y + 50f, FloatMath.Clamp(p.Z, road.roadMinZ, road.roadMaxZ));
            // Measured at the hull's middle: over a bump the car's low origin may dip under the crown between the wheels.
            if (physics.Raycast(deck, Vec3.Down, out RaycastHit hit, 100f, roadMask))
                fellThrough |= car.Node.TransformPoint(CarTemplateBuilder.HullCentre).Y < hit.Point.Y - SinkTolerance;
            else
                fellThrough |= p.Y < -20f;

            // Leaves one car width of slack on either side of the drivable band. Like fellThrough,
            // the flag stays set once raised.
            leftRoad |= p.Z < road.roadMinZ - CarTemplateBuilder.Width || p.Z > road.roadMaxZ + CarTemplateBuilder.Width;

            // Roll or pitch past 90 degrees turns the car's up below the horizon.
            bool upsideDown = car.Node.Up.Y < 0f;
            // Counts only the change from upright to upside down, so a car lying on its roof for
            // 100 frames adds one flip.
            if (upsideDown && !flipped)
                flips++;
            flipped = upsideDown;
        }

        private void TrackCrossing(float z, RoadManager road)
        {
            float margin = car.Node.TryGetComponent(out SweepDriver driver) ? driver.edgeMargin : 0f;
            // With a near edge at -6, a margin of 1 and the band of 0.5, z at or below -4.5 gives
            // -1. The far side mirrors this with 1, and anything between gives 0.
            int edge = z <= road.roadMinZ + margin + EdgeBand ? -1 : z >= road.roadMaxZ - margin - EdgeBand ? 1 : 0;
            // Requiring an earlier edge skips the first arrival from the start position, and
            // requiring a different one ignores returns to the same side.
            if (edge != 0 && edge != lastEdge && lastEdge != 0)
            {
                crossingSeconds += elapsed - leftEdgeAt;
                crossings++;
            }
            if (edge != 0)
            {
                lastEdge = edge;
                // Refreshed on every sample at the edge, so it ends up as the last moment there.
                // Leaving at 12.0 s and arriving opposite at 14.5 s counts as 2.5 s.
                leftEdgeAt = elapsed;
            }
        }

        /// <summary>
        /// The factor 3.6 turns metres per second into km/h: 500 m in 25 s is 20 m/s, or 72 km/h.
        /// </summary>
        public double MeanSpeedKmh(float seconds) => seconds > 0 ? distanceAfterWarmUp / seconds * 3.6 : 0;

        /// <summary>
        /// A car passes only if it averaged at least 70 percent of its own top speed after warm-up
        /// and raised none of the failure marks.
        /// </summary>
        public bool Good(float seconds) =>
            MeanSpeedKmh(seconds) >= 0.7 * car.maxSpeed && !fellThrough && !leftRoad && flips == 0;

        /// <summary>
        /// A crossing time of -1 means the car never got from one edge to the other.
        /// </summary>
        public JsonObject ToJson(float secondsAfterWarmUp) => new()
        {
            ["name"] = car.Node.Name,
            ["distance"] = Math.Round(distance, 1),
            ["meanSpeedKmh"] = Math.Round(MeanSpeedKmh(secondsAfterWarmUp), 1),
            ["maxSpeedKmh"] = Math.Round(maxSpeed, 1),
            ["topSpeedKmh"] = car.maxSpeed,
            ["minZ"] = Math.Round(minZ, 2),
            ["maxZ"] = Math.Round(maxZ, 2),
            ["airborneSeconds"] = Math.Round(airborne, 2),
            ["fellThrough"] = fellThrough,
            ["leftRoad"] = leftRoad,
            ["flips"] = flips,
            ["topSpeedSeconds"] = Math.Round(topSpeedSeconds, 2),
            ["crossSeconds"] = crossings > 0 ? Math.Round(crossingSeconds / crossings, 2) : -1,
            ["slowestKmh"] = Math.Round(slowest, 1),
            ["maxTiltDegrees"] = Math.Round(maxTilt, 1),
        };
    }
}
