using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Rendering;

/// <summary>
/// Emits particles from its node along its forward axis inside a cone, at a constant rate while
/// <see cref="Emitting"/>, and moves them on the CPU in storage made when it is enabled. The emitter is
/// stepped when its particles are looked at (the renderer, once per drawn frame), by the game time since the last
/// look: an emitter nobody draws, or an idle one (not emitting, nothing in flight), costs nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public bool Emitting = true;
    public float RatePerSecond = 20f;
    public float Lifetime = 1.5f;
    public float StartSpeed = 5f;
    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float SpreadAngle = 15f;
    public float StartSize = 0.3f;
    public float EndSize = 0.1f;
    public ColorRGBA StartColor = ColorRGBA.White;
    public ColorRGBA EndColor = new(1, 1, 1, 0);
    /// <summary>Acceleration added to every particle, in world units per second squared.</summary>
    public Vec3 Gravity = new(0, -9.81f, 0);
    public int MaxParticles = 1000;

    private Particle[] particles = [];
    private int count;
    private float pending;
    private RenderRegistry? registry;
    // Game time the emitter was last brought up to.
    private float steppedAt;

    /// <summary>Particles in flight as of now.</summary>
    public int ParticleCount
    {
        get
        {
            CatchUp();
            return count;
        }
    }

    /// <summary>The particles as of now.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            CatchUp();
            return particles.AsSpan(0, count);
        }
    }

    public float SizeAt(float lifeFraction) => FloatMath.Lerp(StartSize, EndSize, lifeFraction);

    public ColorRGBA ColorAt(float lifeFraction) => ColorRGBA.Lerp(StartColor, EndColor, lifeFraction);

    public void Play()
    {
        CatchUp();
        Emitting = true;
    }

    public void Stop()
    {
        CatchUp();
        Emitting = false;
    }

    public void Clear()
    {
        steppedAt = Now;
        count = 0;
        pending = 0;
    }

    /// <summary>
    /// Makes the particles' room match <see cref="MaxParticles"/> now. A renderer calls it for every enabled emitter
    /// after the engine frame, so a limit raised by the game is never met by allocating while drawing.
    /// </summary>
    public void ReserveStorage() => EnsureStorage();

    /// <summary>Spawns particles now, as many as there is room for.</summary>
    public void Emit(int amount)
    {
        CatchUp();
        EnsureStorage();
        for (int i = 0; i < amount && count < particles.Length; i++) Spawn();
    }

    /// <summary>Ages, moves and emits by one time step.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (count == 0 && (!Emitting || RatePerSecond <= 0f)) return;
        EnsureStorage();
        Vec3 dv = Gravity * dt;
        int live = 0;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
            particles[live++] = p;
        }

        count = live;
        if (!Emitting || RatePerSecond <= 0f) return;
        pending += RatePerSecond * dt;
        while (pending >= 1f)
        {
            pending -= 1f;
            if (count < particles.Length) Spawn();
        }
    }

    protected override void OnEnable()
    {
        registry ??= World.GetSystem<RenderRegistry>();
        registry.Add(this);
        steppedAt = Now;
        // The particles' room is made with the emitter, not on the first frame that draws or steps it.
        EnsureStorage();
    }

    protected override void OnDisable() => registry?.Remove(this);

    private float Now => World?.Time.TimeSinceStart ?? 0f;

    /// <summary>Steps the emitter by the game time since it was last looked at.</summary>
    private void CatchUp()
    {
        if (World is null)
            return;
        float now = Now;
        float dt = now - steppedAt;
        steppedAt = now;
        if (dt <= 0f)
            return;
        // Unseen for longer than a particle lives: whatever flew then is gone, so only the last lifetime matters.
        float life = MathF.Max(1e-3f, Lifetime);
        if (dt > life)
        {
            count = 0;
            dt = life;
        }
        Simulate(dt);
    }

    private void EnsureStorage()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (particles.Length == capacity) return;
        var grown = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(particles, grown, count);
        particles = grown;
    }

    private void Spawn()
    {
        GameRandom random = (registry ??= World.GetSystem<RenderRegistry>()).EffectsRandom;
        float spread = SpreadAngle * FloatMath.RadiansPerDegree;
        // Uniform over the cone's cap: cos of the polar angle uniform between cos(spread) and 1.
        float cosPolar = FloatMath.Lerp(MathF.Cos(spread), 1f, random.Value);
        float sinPolar = MathF.Sqrt(MathF.Max(0f, 1f - cosPolar * cosPolar));
        float azimuth = random.Value * MathF.Tau;
        var local = new Vec3(sinPolar * MathF.Cos(azimuth), sinPolar * MathF.Sin(azimuth), cosPolar);
        particles[count++] = new Particle
        {
            Position = Node.Position,
            Velocity = Node.Rotation * local * StartSpeed,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, Lifetime),
        };
    }
}
