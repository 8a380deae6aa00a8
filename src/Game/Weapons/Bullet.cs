using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;
using CrownChase.Game.Audio;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Effects;
using CrownChase.Game.Match;
using CrownChase.Game.Road;

namespace CrownChase.Game.Weapons;

/// <summary>
/// The ball a cannon lobs behind its car. It flies without a collider while it grows to a random size,
/// then turns solid, shows itself to the road's prop search and lies on the road as a hazard until its time is up.
/// </summary>
public class Bullet : Component
{
    private const float StartScale = 0.01f;

    public MeshRenderer? renderer;
    public VfxSpawn? hitGroundVfx;
    public VfxSpawn? hitGenericVfx;
    private PhysicsBody? body;
    public Collider? collider;
    public int damage;
    public float minSize;
    public float maxSize;
    public float growTime = 1f;
    public float destroyTime = 20f;
    private float targetScale;
    private GraphicData? graphic;
    [NotSceneData] public CannonBehaviour? ownerCannon;

    public PhysicsBody? Body => body;

    public float TargetScale => targetScale;

    /// <summary>Whether growth is over and the collider is on.</summary>
    public bool IsSolid { get; private set; }

    protected override void Awake()
    {
        body = GetComponent<PhysicsBody>();
        graphic = GraphicDataAsset.Shared(World.Resources);
    }

    protected override void OnEnable()
    {
        // The cannon creates the ball under its muzzle; from here on it flies on its own.
        Node.SetParent(null, true);
        if (collider.IsAlive())
            collider!.Enabled = false;
        IsSolid = false;
        Node.SetUniformScale(StartScale);
        RandomizeShape();
        PrepareHitLines();
        RegisterLaunched(true);
        StartRoutine(Behaviour());
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private const string HitLine = "Ball Collider with car: ";

    // The lines of this ball hitting a car name the car: made while the ball is spawned, a first hit on a car (mid-race)
    // says them without a new string.
    private void PrepareHitLines()
    {
        if (!World.Instances.TryGet(out GameplayManager? match))
            return;
        List<CarBehaviour> cars = match!.cars;
        for (int i = 0; i < cars.Count; i++)
        {
            if (!cars[i].IsAlive())
                continue;
            World.Log.Prepare(HitLine, cars[i].Node.Name);
            cars[i].PrepareDamageLine(damage);
        }
    }

    public void ShootAt(Vec3 velocity)
    {
        if (body.IsAlive())
            body!.Velocity = velocity;
    }

    private void RandomizeShape()
    {
        targetScale = World.Random.Range(minSize, maxSize);
        if (renderer.IsAlive() && graphic?.bulletColors is ColorPool colors)
            renderer!.Color = colors.RandomColor(World.Random);
    }

    private IEnumerator<RoutineWait> Behaviour()
    {
        float t = 0f;
        while (t < growTime)
        {
            t += World.Time.DeltaTime;
            Node.SetUniformScale(FloatMath.Lerp(StartScale, targetScale, FloatMath.Clamp01(t / growTime)));
            yield return RoutineWait.EndOfFrame;
        }

        RegisterLaunched(false);
        Register(true);
        if (collider.IsAlive())
            collider!.Enabled = true;
        IsSolid = true;
        World.Destroy(Node, destroyTime);
    }

    private void Register(bool toRegister)
    {
        if (World.Instances.TryGet(out RoadManager? road))
            road!.RegisterBullet(this, toRegister);
    }

    // While it grows the ball is no hazard yet, but a match that ends meanwhile must still clear it off the road.
    private void RegisterLaunched(bool toRegister)
    {
        if (World.Instances.TryGet(out RoadManager? road))
            road!.RegisterLaunchedBullet(this, toRegister);
    }

    private void Unregister()
    {
        RegisterLaunched(false);
        Register(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneNode other = collision.Other;
        switch (other.Tag)
        {
            case "Player":
                if (other.TryGetComponent(out CarBehaviour car))
                {
                    World.GetSystem<CombatCounters>().CountBulletHit();
                    car.TakeDamage(damage, false);
                }
                World.Log.Info(HitLine, other.Name);
                break;
            case "Untagged":
                if (collision.RelativeVelocity.Magnitude > 1f)
                {
                    World.Audio.PlayAt(GameSounds.BulletLanding, Node.Position);
                    VfxSpawn? spawner = other.Layer == Layers.NameToLayer("Road") ? hitGroundVfx : hitGenericVfx;
                    if (spawner.IsAlive())
                        spawner!.CallVfx(spawner.id);
                }
                break;
        }
    }
}
