using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Data;
using CrownChase.Game.Match;

namespace CrownChase.Game.Road;

/// <summary>Keeps an endless chain of road nodes under the cars, from behind the rearmost to ahead of the foremost.</summary>
public sealed class RoadManager : Component
{
    /// <summary>When true, a range check that added a node runs again at once. Per manager, so worlds side by side
    /// never see each other's switch.</summary>
    public bool recursiveRoad = true;

    private const int MaxPassesPerFrame = 256;
    private const float SurfaceSearchHeight = 50f;

    public float lookRangeX;
    public float roadMinZ;
    public float roadMaxZ;
    public SceneNode? roadPoolHolder;
    /// <summary>How far below the road's ends under it, or beyond its drivable sides, a car has left the road for good.</summary>
    public float offRoadDistance = 10f;

    /// <summary>
    /// The cars to keep the road under when the scene has no match controller (a development scene); with one,
    /// the road follows the match's cars, found through the controller's query every frame.
    /// </summary>
    public IRoadCarSource? carSource;

    private List<RoadNode>? nodes;
    // Made with the road, with room for the balls of a busy match: the lists are kept across matches, and a list
    // made or grown when a ball registers is an array made in a frame that may spawn nothing.
    private const int ReservedBalls = 64;
    private List<Component>? bullets = new(ReservedBalls);
    // Balls still growing: no hazard yet, so the prop search must not see them, but the clean-up must take them.
    private List<Component>? launchedBullets = new(ReservedBalls);
    private GameData? loadedData;
    // The configuration whose road part names were last held to the templates.
    private GameData? partNamesChecked;

    /// <summary>The chain from back to front; empty when there is no road.</summary>
    public IReadOnlyList<RoadNode> Nodes => (IReadOnlyList<RoadNode>?)nodes ?? Array.Empty<RoadNode>();

    private Vec3 MinLookPoint => FindLookPoint(foremost: false);

    private Vec3 MaxLookPoint => FindLookPoint(foremost: true);

    protected override void Awake()
    {
        if (World.Instances.TryGet(out RoadManager? existing) && existing != this)
            World.Destroy(existing!.Node);
        World.Instances.Register(this);
    }

    protected override void OnDestroy()
    {
        World.Instances.Unregister(this);
    }

    protected override void Update() => CheckRoadRange();

    public void CleanRoad()
    {
        if (nodes != null && nodes.Count > 0)
        {
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                if (nodes[i].IsAlive())
                    World.Destroy(nodes[i].Node);
            }
            nodes = null;
        }

        if (bullets != null && bullets.Count > 0)
        {
            DestroyAll(bullets);
            // Emptied, not dropped: the next match's balls fill the room this one grew.
            bullets.Clear();
        }
        if (launchedBullets != null && launchedBullets.Count > 0)
        {
            DestroyAll(launchedBullets);
            launchedBullets.Clear();
        }
    }

    public void RegisterBullet(Component b, bool toRegister)
    {
        bullets ??= new List<Component>(ReservedBalls);
        if (toRegister)
        {
            if (!bullets.Contains(b))
                bullets.Add(b);
        }
        else
        {
            bullets.Remove(b);
        }
    }

    /// <summary>Keeps track of a ball from its launch until it turns solid, so that the clean-up takes it too.</summary>
    public void RegisterLaunchedBullet(Component b, bool toRegister)
    {
        launchedBullets ??= new List<Component>(ReservedBalls);
        if (toRegister)
        {
            if (!launchedBullets.Contains(b))
                launchedBullets.Add(b);
        }
        else
        {
            launchedBullets.Remove(b);
        }
    }

    /// <summary>Whether a point lies far below the road under it or far beyond the road's drivable sides.</summary>
    public bool IsOffRoad(Vec3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return true;
        if (point.Z < roadMinZ - offRoadDistance || point.Z > roadMaxZ + offRoadDistance)
            return true;
        RoadNode? under = NodeAt(point.X);
        if (under == null)
            return false;
        float low = MathF.Min(under.enterPoint!.Position.Y, under.exitPoint!.Position.Y);
        return point.Y < low - offRoadDistance;
    }

    /// <summary>The road surface across from a point, inside the drivable width.</summary>
    public Vec3 NearestRoadPoint(Vec3 point)
    {
        // A point lost to the physics (not a number, or far beyond the road) comes back onto the road that exists.
        if (nodes != null && nodes.Count > 0)
        {
            float first = nodes[0].enterPoint!.Position.X, last = nodes[^1].exitPoint!.Position.X;
            point.X = float.IsFinite(point.X) ? FloatMath.Clamp(point.X, first, last) : (first + last) * 0.5f;
        }
        else if (!float.IsFinite(point.X))
        {
            point.X = 0f;
        }
        if (!float.IsFinite(point.Z))
            point.Z = 0f;
        float z = FloatMath.Clamp(point.Z, roadMinZ, roadMaxZ);
        RoadNode? under = NodeAt(point.X);
        float level = under != null ? under.enterPoint!.Position.Y : 0f;
        var above = new Vec3(point.X, level + SurfaceSearchHeight, z);
        int mask = 1 << Layers.NameToLayer("Road");
        if (World.GetSystem<PhysicsWorld>().Raycast(above, Vec3.Down, out RaycastHit hit, SurfaceSearchHeight * 2f, mask))
            return hit.Point;
        return new Vec3(point.X, level, z);
    }

    /// <summary>The prop of the first node ahead, or the live bullet, nearest to the point in the X-Z plane.</summary>
    public SceneNode? GetNearRoadProp(Vec3 point)
    {
        SceneNode? best = null;
        float bestDistance = float.MaxValue;

        if (nodes != null)
        {
            foreach (RoadNode node in nodes)
            {
                if (!node.IsAlive() || node.exitPoint!.Position.X <= point.X)
                    continue;
                bool found = false;
                foreach (SceneNode prop in node.props)
                {
                    if (prop.IsAlive() && prop.Position.X > point.X)
                    {
                        found = true;
                        Consider(prop, point, ref best, ref bestDistance);
                    }
                }
                if (found)
                    break;
            }
        }

        if (bullets != null)
        {
            foreach (Component bullet in bullets)
            {
                if (bullet.IsAlive() && bullet.Node.Position.X > point.X)
                    Consider(bullet.Node, point, ref best, ref bestDistance);
            }
        }
        return best;
    }

    /// <summary>The road surface under a point: a downward ray against the "Road" layer.</summary>
    public static RoadPartPointData GetRoadPoint(SceneNode caller, Vec3 offset, float rayDistance)
    {
        Vec3 origin = caller.Position + new Vec3(offset.X, 0f, 0f) + Vec3.Up * (rayDistance / 2f);
        int mask = 1 << Layers.NameToLayer("Road");
        PhysicsWorld physics = caller.World.GetSystem<PhysicsWorld>();
        if (physics.Raycast(origin, Vec3.Down, out RaycastHit hit, rayDistance, mask))
            return new RoadPartPointData(hit.Point + Vec3.Up * offset.Y, Quat.FromToRotation(Vec3.Up, hit.Normal));
        return new RoadPartPointData(caller.Position, caller.Rotation);
    }

    private void CheckRoadRange()
    {
        // Bounded so that a very short template cannot stall a frame.
        for (int pass = 0; pass < MaxPassesPerFrame; pass++)
        {
            if (!CheckRoadRangeOnce() || !recursiveRoad)
                return;
        }
        World.Log.Warning("Road range not covered this frame: the road templates are too short");
    }

    private bool CheckRoadRangeOnce()
    {
        float back = MinLookPoint.X - lookRangeX;
        float front = MaxLookPoint.X + lookRangeX;

        if (nodes == null || nodes.Count == 0)
        {
            bool first = CreateRoadNode(false) != null;
            bool second = CreateRoadNode(true) != null;
            return first || second;
        }

        bool removeBack = false, removeFront = false, needBack = true, needFront = true;
        foreach (RoadNode node in nodes)
        {
            float enter = node.enterPoint!.Position.X;
            float exit = node.exitPoint!.Position.X;
            if (enter < back && exit < back)
                removeBack = true;
            if (enter > front && exit > front)
                removeFront = true;
            if (enter <= back && back <= exit)
                needBack = false;
            if (enter <= front && front <= exit)
                needFront = false;
        }

        bool anyAdded = false;
        if (needBack)
            anyAdded |= CreateRoadNode(false) != null;
        if (needFront)
            anyAdded |= CreateRoadNode(true) != null;
        if (removeBack)
            RemoveRoadNode(false);
        if (removeFront)
            RemoveRoadNode(true);
        return anyAdded;
    }

    private RoadNode? CreateRoadNode(bool fowardSnap)
    {
        RoadNode? template = GetRoadNodeModel();
        if (template == null)
            return null;

        RoadNode clone = World.Clone(template);
        if (roadPoolHolder != null)
            clone.Node.SetParent(roadPoolHolder, true);

        RoadNode? baseNode = nodes == null || nodes.Count == 0 ? null : fowardSnap ? nodes[^1] : nodes[0];
        RoadNode.SnapRoad(baseNode, clone, fowardSnap);

        // A segment that does not lengthen the road would be laid again every frame without end.
        if (clone.exitPoint!.Position.X <= clone.enterPoint!.Position.X)
        {
            World.Log.Warning("Road template " + template.Node.Name + " does not lengthen the road and is not laid");
            World.Destroy(clone.Node);
            return null;
        }

        nodes ??= new List<RoadNode>();
        if (fowardSnap)
            nodes.Add(clone);
        else
            nodes.Insert(0, clone);
        return clone;
    }

    private void RemoveRoadNode(bool fowardRemove)
    {
        if (nodes == null || nodes.Count == 0)
            return;

        int i = fowardRemove ? nodes.Count - 1 : 0;
        if (nodes[i].IsAlive())
            World.Destroy(nodes[i].Node);
        nodes.RemoveAt(i);
        if (nodes.Count == 0)
            nodes = null;
        World.Log.Info("Remove Node");
    }

    private RoadNode? NodeAt(float x)
    {
        if (nodes == null)
            return null;
        for (int i = 0; i < nodes.Count; i++)
        {
            RoadNode node = nodes[i];
            if (node.IsAlive() && node.enterPoint!.Position.X <= x && x <= node.exitPoint!.Position.X)
                return node;
        }
        return null;
    }

    private void DestroyAll(List<Component> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].IsAlive())
                World.Destroy(list[i].Node);
        }
    }

    private RoadNode? GetRoadNodeModel()
    {
        GameData? data = GetGameData();
        RoadTemplateLibrary library = World.GetSystem<RoadTemplateLibrary>();
        // A world without templates lays no road whatever the names say.
        if (data != null && data != partNamesChecked && library.Names.Count > 0)
        {
            partNamesChecked = data;
            RoadPartNames.ReportUnknown(data, library, World.Resources.Problems);
        }

        if (nodes == null || nodes.Count < 2)
            return library.Find(data?.cleanRoadPart);

        List<string>? parts = data?.roadParts;
        if (parts == null || parts.Count == 0)
            return null;
        return library.Find(parts[World.Random.Range(0, parts.Count)]);
    }

    /// <summary>
    /// The bootstrap's configuration, else the asset's. The bootstrap is looked up without its query so that a
    /// development scene without one keeps running instead of restarting the game; without a bootstrap the asset
    /// is read once per manager rather than once per new node.
    /// </summary>
    private GameData? GetGameData()
    {
        GameManager? bootstrap = World.FindComponent<GameManager>();
        if (bootstrap.IsAlive() && bootstrap!.data != null)
            return bootstrap.data;
        loadedData ??= GameDataAsset.Data(World.Resources);
        return loadedData;
    }

    private Vec3 FindLookPoint(bool foremost)
    {
        IReadOnlyList<Component?>? cars = World.Instances.TryGet(out GameplayManager? match) ? match!.cars : carSource?.RoadCars;
        if (cars == null)
            return Vec3.Zero;

        Component? best = null;
        for (int i = 0; i < cars.Count; i++)
        {
            Component? car = cars[i];
            if (!car.IsAlive() || !car!.Enabled || !car.Node.ActiveInHierarchy || !IsOnTheRoadsWay(car))
                continue;
            float x = car.Node.Position.X;
            if (best == null || (foremost ? x > best.Node.Position.X : x < best.Node.Position.X))
                best = car;
        }
        return best == null ? Vec3.Zero : best.Node.Position;
    }

    /// <summary>
    /// Whether the road should reach for a car. A car the physics has given up on, one whose position is not a
    /// number, or one far beyond either end of the road (ten look ranges: no car gets there in a frame) is left
    /// to its off-road fate rather than followed with road.
    /// </summary>
    private bool IsOnTheRoadsWay(Component car)
    {
        Vec3 position = car.Node.Position;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            return false;
        if (car.Node.TryGetComponent(out PhysicsBody body) && body.OutOfBounds)
            return false;
        if (nodes == null || nodes.Count == 0)
            return MathF.Abs(position.X) <= PhysicsLimits.Position;
        float reach = MathF.Max(lookRangeX, 10f) * 10f;
        return position.X >= nodes[0].enterPoint!.Position.X - reach && position.X <= nodes[^1].exitPoint!.Position.X + reach;
    }

    private static void Consider(SceneNode candidate, Vec3 point, ref SceneNode? best, ref float bestDistance)
    {
        Vec3 p = candidate.Position;
        float dx = p.X - point.X;
        float dz = p.Z - point.Z;
        float distance = MathF.Sqrt(dx * dx + dz * dz);
        if (distance < bestDistance)
        {
            bestDistance = distance;
            best = candidate;
        }
    }
}
