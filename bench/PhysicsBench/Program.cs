/*
 * Measures what one physics step costs in time and in bytes allocated on this thread. The
 * top-level code builds the road and the cars, and the local function Step drives them through the
 * shared cars and wheels lists. A first run of 200 steps goes untimed; the next 2000 run inside
 * the stopwatch and the two allocation readings. The summary is gathered only after both readings,
 * so counting grounded wheels and printing stay out of the figures.
 */
using System.Diagnostics;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

// A race-sized scene: 30 static road boxes and 7 cars on four ray-cast wheels, driving and steering.
var world = new World(new WorldOptions { Seed = 7 });
PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
int road = Layers.NameToLayer("Road");
for (int i = 0; i < 30; i++)
{
    SceneNode segment = world.CreateNode("Road" + i);
    segment.Layer = road;
    // Spacing equals the box length, so segments meet end to end; half a unit down puts the top of
    // the one-unit-high box at y = 0.
    segment.Position = new Vec3(i * 100f, -0.5f, 0f);
    segment.AddComponent<BoxCollider>().Size = new Vec3(100f, 1f, 80f);
}

var cars = new List<PhysicsBody>();
var wheels = new List<WheelSuspension>();
for (int c = 0; c < 7; c++)
{
    SceneNode car = world.CreateNode("Car" + c);
    car.Position = new Vec3(10f + c * 6f, 0.8f, -6f + c * 2f);
    car.Rotation = Quat.Euler(0f, 90f, 0f);
    car.AddComponent<BoxCollider>().Size = new Vec3(1.8f, 0.5f, 4f);
    PhysicsBody body = car.AddComponent<PhysicsBody>();
    body.Mass = 1000f;
    body.CenterOfMass = new Vec3(0f, -0.2f, 0f);
    cars.Add(body);
    foreach ((float x, float z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
    {
        SceneNode w = world.CreateNode("Wheel", car);
        w.LocalPosition = new Vec3(x, 0f, z);
        WheelSuspension wheel = w.AddComponent<WheelSuspension>();
        wheel.Radius = 0.35f;
        wheels.Add(wheel);
    }
}

void Step(int n, int t0)
{
    for (int i = 0; i < n; i++)
    {
        // The heading swings between 85 and 95 degrees; t0 lets the timed run continue the swing
        // where the warm-up stopped.
        float yaw = 90f + 5f * MathF.Sin((t0 + i) * 0.05f);
        for (int c = 0; c < cars.Count; c++)
        {
            Vec3 e = cars[c].Node.EulerAngles;
            cars[c].Node.Rotation = Quat.Euler(e.X, yaw, e.Z);
        }
        // Wheels were added four per car in car order, so w / 4 finds the owner: wheels 8 to 11
        // belong to car 2.
        for (int w = 0; w < wheels.Count; w++)
        {
            // Hold about 20 m/s like the game's top-speed cap: drive below it, brake above it.
            bool fast = cars[w / 4].Velocity.Magnitude > 20f;
            wheels[w].MotorTorque = fast ? 0f : 300f;
            wheels[w].BrakeTorque = fast ? 600f : 0f;
        }
        physics.PhysicsStep(0.02f);
        if (Environment.GetEnvironmentVariable("BENCH_TRACE") == "1" && (t0 + i) % 50 == 0)
        {
            Console.WriteLine($"{t0 + i}: pos {cars[0].Node.Position} vel {cars[0].Velocity} euler {cars[0].Node.EulerAngles}");
        }
    }
}

Step(200, 0); // settle and warm up
const int Steps = 2000;
long allocated = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
Step(Steps, 200);
watch.Stop();
allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

int grounded = 0;
foreach (WheelSuspension w in wheels)
{
    if (w.IsGrounded) grounded++;
}
Console.WriteLine($"bodies {physics.BodyCount}, wheels grounded {grounded}/{wheels.Count}, car0 speed {cars[0].Velocity.Magnitude:0.0} m/s");
// Milliseconds per step times 1000 gives microseconds: 500 ms over 2000 steps prints 250.0.
Console.WriteLine($"{Steps} steps: {watch.Elapsed.TotalMilliseconds / Steps * 1000:0.0} µs per step (Jitter alone last step {physics.LastSolverMilliseconds * 1000:0.0} µs)");
Console.WriteLine($"allocated {allocated} bytes over {Steps} steps");
