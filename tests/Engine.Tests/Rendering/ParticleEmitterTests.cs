/*
 * Checks a particle emitter's count, directions, limit, memory use and timing. Emitter sets up a
 * fountain with round numbers, 100 particles a second living 1 s, so expected counts follow from
 * the elapsed time. Some tests step it directly with Simulate. Others only tick the world, and
 * there the emitter catches up when its particles are read. Worlds whose particles are simulated
 * have a fixed seed, which keeps runs repeatable.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(World world)
    {
        SceneNode node = world.CreateNode("fountain");
        node.Position = new Vec3(0, 1, 0);
        // Pitching by -90° turns the node's forward axis to straight up.
        node.Rotation = Quat.Euler(-90f, 0f, 0f);
        ParticleEmitter e = node.AddComponent<ParticleEmitter>();
        e.RatePerSecond = 100f;
        e.Lifetime = 1f;
        e.StartSpeed = 10f;
        e.SpreadAngle = 10f;
        // Without gravity a particle keeps the velocity it was emitted with, so direction and
        // speed can be checked at any age.
        e.Gravity = Vec3.Zero;
        return e;
    }

    [Fact]
    public void EmitsAtItsRateAndRetiresParticlesAtTheEndOfTheirLifetime()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleEmitter e = Emitter(world);

        // Each step of 0.01 s is worth exactly one particle at this rate.
        for (int i = 0; i < 50; i++) e.Simulate(0.01f);
        Assert.Equal(50, e.ParticleCount);
        for (int i = 0; i < 150; i++) e.Simulate(0.01f);
        // After 2 s at 100 per second with a 1 s life, one second's worth is alive.
        Assert.InRange(e.ParticleCount, 99, 101);
        foreach (Particle p in e.Particles) Assert.True(p.Age < p.Lifetime);
    }

    [Fact]
    public void ParticlesLeaveAlongTheNodesForwardAxisInsideTheCone()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleEmitter e = Emitter(world);
        e.Simulate(0.2f);

        Assert.NotEqual(0, e.ParticleCount);
        foreach (Particle p in e.Particles)
        {
            // The spread is measured from the axis to the edge of the cone, with 0.01° allowed for
            // rounding.
            Assert.True(Vec3.Angle(p.Velocity, Vec3.Up) <= 10.01f);
            Assert.Equal(10f, p.Velocity.Magnitude, 3);
        }
    }

    [Fact]
    public void StoppingEmissionLetsTheLiveParticlesDieOut()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleEmitter e = Emitter(world);
        e.Simulate(0.5f);
        e.Stop();

        // The 50 particles come from one step of 0.5 s and are all alive 0.6 s later, so they were
        // not aged back across that step. Another 0.5 s takes them past their 1 s life together.
        e.Simulate(0.6f);
        Assert.Equal(50, e.ParticleCount);
        e.Simulate(0.5f);
        Assert.Equal(0, e.ParticleCount);
        e.Play();
        e.Simulate(0.1f);
        // 0.1 s is worth 10 particles, so nothing is made up for the time spent stopped.
        Assert.Equal(10, e.ParticleCount);
    }

    [Fact]
    public void TheEmitterNeverHoldsMoreThanItsMaximum()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleEmitter e = Emitter(world);
        e.MaxParticles = 25;
        // 0.9 s would give 90 particles, but the limit holds at 25, for a direct Emit as well.
        e.Simulate(0.9f);
        Assert.Equal(25, e.ParticleCount);
        e.Emit(10);
        Assert.Equal(25, e.ParticleCount);
    }

    [Fact]
    public void ALimitRaisedAfterEnablingGetsItsRoomAheadAndIsFilledWithoutAllocating()
    {
        long allocated = AllocationCheck.Fewest(() =>
        {
            // The world and emitter are built inside the measured function, so a repeated run
            // starts again with storage sized for the small limit.
            var world = new World(new WorldOptions { Seed = 3 });
            ParticleEmitter e = Emitter(world);
            // A life of 10 s means no particle retires during the test, so the count is simply 5 +
            // 300 = 305, below the new limit of 400.
            e.Lifetime = 10f;
            e.MaxParticles = 20;
            e.Simulate(0.05f);
            Assert.Equal(5, e.ParticleCount);

            // The game raises the limit; the renderer makes the room after the engine frame, before looking.
            e.MaxParticles = 400;
            // Has to come after the limit is raised and before measuring, or the growth would fall
            // inside the measured steps.
            e.ReserveStorage();
            long bytes = AllocationCheck.Bytes(() =>
            {
                for (int i = 0; i < 300; i++) e.Simulate(0.01f);
            });
            Assert.Equal(305, e.ParticleCount);
            return bytes;
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SizeAndColourRunFromStartToEndOverALife()
    {
        var world = new World();
        ParticleEmitter e = Emitter(world);
        e.StartSize = 1f;
        e.EndSize = 0f;
        e.StartColor = ColorRGBA.Red;
        e.EndColor = ColorRGBA.Blue;

        // The argument is the fraction of life that has passed: 1 + (0 - 1) × 0.75 = 0.25.
        Assert.Equal(0.25f, e.SizeAt(0.75f), 5);
        Assert.Equal(new ColorRGBA(0.5f, 0, 0.5f), e.ColorAt(0.5f));
    }

    [Fact]
    public void AnEmitterIsSteppedByTheGameTimeSinceItsParticlesWereLastLookedAt()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        ParticleEmitter e = Emitter(world);
        for (int i = 0; i < 30; i++) world.Tick(0.01f);

        // Nobody looked for 0.3 s: at 100 a second that is 30 particles, emitted on the first look.
        Assert.InRange(e.ParticleCount, 29, 31);
        int seen = e.ParticleCount;
        world.Tick(0.01f);
        // One more tick is worth about one particle; the spare one allows for rounding in the
        // summed time.
        Assert.InRange(e.ParticleCount, seen, seen + 2);

        // Unseen for longer than a lifetime: only the last second's worth is in flight.
        for (int i = 0; i < 300; i++) world.Tick(0.01f);
        Assert.InRange(e.ParticleCount, 99, 101);
    }

    [Fact]
    public void ParticlesDrawNoNumbersFromTheWorldsRandomStream()
    {
        var drawn = new World(new WorldOptions { Seed = 5 });
        var plain = new World(new WorldOptions { Seed = 5 });
        // Only this world has an emitter. With equal seeds, the next numbers of the two worlds
        // match only if the emitter took none from the shared stream.
        ParticleEmitter e = Emitter(drawn);

        // The read in each round is essential: it is what makes the emitter step, so without it no
        // particles would be made before the comparison.
        for (int i = 0; i < 20; i++)
        {
            drawn.Tick(0.02f);
            plain.Tick(0.02f);
            // A drawn frame: the renderer reads the particles.
            Assert.NotEqual(0, e.Particles.Length);
        }
        e.Emit(10);

        Assert.Equal(plain.Random.NextUInt(), drawn.Random.NextUInt());
    }
}
