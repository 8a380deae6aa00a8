using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Data;
using CrownChase.Game.Match;

namespace CrownChase.Game.Scenery;

/// <summary>
/// Keeps the landscape about the camera that shows the road: near tiles of props from a little behind it to the
/// detail level's reach the way it looks, far tiles of silhouettes out to the horizon, and below the horizon the
/// ground's colour of the region ahead. Tiles that fall behind are moved to the front and laid again from the layout
/// seed, so nothing is created while the road goes by. The scenery only reads the camera's pose: it has no
/// colliders and draws nothing from the match's random stream, so it never changes a match. Each match ends with a
/// new layout, seen from the next menu on.
/// </summary>
public sealed class SceneryManager : Component
{
    public const float NearTileLength = 20f;
    public const float FarTileLength = 50f;
    private const float NearBehind = 30f;
    private const float FarBehind = 150f;
    // The ground's colour is that of the land this far ahead of the camera, where most of the ground on screen lies.
    private const float GroundSampleAhead = 120f;

    /// <summary>The cameras the scenery follows, the first active one wins; with none active (the podium) it hides.</summary>
    public SceneNode[] viewers = [];
    public SceneNode? nearHolder;
    public SceneNode? farHolder;

    private SceneryTile[] nearTiles = [];
    private SceneryTile[] farTiles = [];
    private PropPlacement[] placements = [];
    private PropShapes? shapes;
    private SettingsKeeper? settings;
    private MatchEvents? events;
    private SceneryDetail builtDetail = SceneryDetail.Off;
    private int layoutNumber;
    private bool lampsLit;
    private bool shown = true;

    /// <summary>The seed the current layout is laid from: the world's seed and the number of matches played.</summary>
    public int LayoutSeed => unchecked(World.Seed * 31 + layoutNumber * 7919);

    public SceneryDetail Detail => builtDetail;

    /// <summary>Lamp heads shine (night) or not; the props already standing change at once.</summary>
    public bool LampsLit
    {
        get => lampsLit;
        set
        {
            if (lampsLit == value) return;
            lampsLit = value;
            foreach (SceneryTile tile in nearTiles) tile.Index = int.MinValue;
        }
    }

    /// <summary>The region the road runs through at <paramref name="x"/> in the current layout.</summary>
    public SceneryRegion RegionAt(float x) => new RegionMap(LayoutSeed).Pick(x, 0.5f);

    protected override void OnEnable()
    {
        World.Instances.Register(this);
        shapes = World.GetSystem<PropShapes>();
        settings = World.GetSystem<SettingsKeeper>();
        events = World.GetSystem<MatchEvents>();
        events.MatchEnded += NextLayout;
    }

    protected override void OnDisable()
    {
        World.Instances.Unregister(this);
        if (events != null) events.MatchEnded -= NextLayout;
    }

    protected override void LateUpdate()
    {
        SceneryDetail wanted = SceneryDetails.Parse(settings!.Current.sceneryDetail);
        if (wanted != builtDetail) Build(wanted);
        SceneNode? viewer = ActiveViewer();
        Show(viewer != null && builtDetail != SceneryDetail.Off);
        if (viewer == null) return;
        float x = viewer.Position.X;
        // The reach lies the way the camera looks: the king's view looks back down the road at the chasers.
        float ahead = viewer.Forward.X >= 0f ? 1f : -1f;
        PaintGround(viewer, x + ahead * GroundSampleAhead);
        if (builtDetail == SceneryDetail.Off) return;
        FollowSpan(nearTiles, x, ahead * SceneryDetails.NearReach(builtDetail), -ahead * NearBehind, NearTileLength, near: true);
        FollowSpan(farTiles, x, ahead * SceneryDetails.FarReach(builtDetail), -ahead * FarBehind, FarTileLength, near: false);
    }

    // The ground is the camera's clear below the horizon: one colour out to the horizon, for no drawing at all.
    private void PaintGround(SceneNode viewer, float x)
    {
        Camera? camera = viewer.GetComponentInChildren<Camera>();
        if (camera == null) return;
        if (builtDetail == SceneryDetail.Off)
        {
            camera.ClearMode = CameraClearMode.Sky;
            return;
        }
        camera.ClearMode = CameraClearMode.SkyOverGround;
        camera.GroundColor = Lit(new RegionMap(LayoutSeed).GroundAt(x));
    }

    // Lit as the renderer lights flat ground facing up, so the snow is not bright at night.
    private ColorRGBA Lit(ColorRGBA ground)
    {
        RenderRegistry registry = World.GetSystem<RenderRegistry>();
        AmbientLight? ambient = registry.Ambient;
        DirectionalLight? sun = registry.Sun;
        ColorRGBA light = ambient != null ? ambient.Color * ambient.Intensity : AmbientLight.DefaultColor;
        if (sun != null) light += sun.Color * (sun.Intensity * MathF.Max(0f, -sun.Direction.Normalized.Y));
        var lit = new ColorRGBA(MathF.Min(1f, ground.R * light.R), MathF.Min(1f, ground.G * light.G), MathF.Min(1f, ground.B * light.B));
        return lit;
    }

    private void NextLayout()
    {
        layoutNumber++;
        foreach (SceneryTile tile in nearTiles) tile.Index = int.MinValue;
        foreach (SceneryTile tile in farTiles) tile.Index = int.MinValue;
    }

    private SceneNode? ActiveViewer()
    {
        foreach (SceneNode viewer in viewers)
        {
            if (viewer.ActiveInHierarchy) return viewer;
        }
        return null;
    }

    private void Show(bool show)
    {
        if (show == shown) return;
        shown = show;
        nearHolder?.SetActive(show);
        farHolder?.SetActive(show);
    }

    private void FollowSpan(SceneryTile[] tiles, float x, float reach, float behind, float length, bool near) =>
        Follow(tiles, x + MathF.Min(reach, behind), x + MathF.Max(reach, behind), length, near);

    private void Follow(SceneryTile[] tiles, float from, float to, float length, bool near)
    {
        if (tiles.Length == 0) return;
        int first = (int)MathF.Floor(from / length), last = (int)MathF.Floor(to / length);
        for (int k = first; k <= last && k < first + tiles.Length; k++)
        {
            SceneryTile tile = tiles[((k % tiles.Length) + tiles.Length) % tiles.Length];
            if (tile.Index == k) continue;
            tile.Index = k;
            if (near) LayNear(tile);
            else LayFar(tile);
        }

        // A spare tile of the ring that fell out of reach stands nowhere until it is needed again.
        foreach (SceneryTile tile in tiles)
        {
            if (tile.Index != int.MinValue && (tile.Index < first || tile.Index > last)) Clear(tile);
        }
    }

    private static void Clear(SceneryTile tile)
    {
        tile.Index = int.MinValue;
        foreach (MeshRenderer prop in tile.Props) prop.Mesh = null;
    }

    private void LayNear(SceneryTile tile)
    {
        Span<PropPlacement> laid = placements.AsSpan(0, tile.Props.Length);
        SceneryLayout.PlaceNear(LayoutSeed, tile.Index, NearTileLength, laid);
        for (int i = 0; i < laid.Length; i++) Stand(tile.Props[i], laid[i]);
    }

    private void LayFar(SceneryTile tile)
    {
        Span<PropPlacement> laid = placements.AsSpan(0, tile.Props.Length);
        SceneryLayout.PlaceFar(LayoutSeed, tile.Index, FarTileLength, laid);
        for (int i = 0; i < laid.Length; i++) Stand(tile.Props[i], laid[i]);
    }

    private void Stand(MeshRenderer renderer, in PropPlacement prop)
    {
        renderer.Mesh = shapes!.MeshOf(prop.Kind);
        SceneNode node = renderer.Node;
        node.SetPositionAndRotation(prop.Position, Quat.Euler(0f, prop.Yaw, 0f));
        node.LocalScale = new Vec3(prop.Scale, prop.Scale, prop.Scale);
        ReadOnlySpan<ColorRGBA> colors = shapes.ColorsOf(prop.Kind);
        for (int s = 0; s < colors.Length; s++)
        {
            Material material = renderer.Materials[s];
            bool lamp = colors[s] == PropShapes.LampLight;
            material.Color = lamp ? colors[s] : colors[s] * prop.Shade;
            material.Color.A = 1f;
            material.Glow = lamp && lampsLit ? 1f : 0f;
        }
    }

    // Built again only when the detail level changes in the settings.
    private void Build(SceneryDetail detail)
    {
        foreach (SceneryTile tile in nearTiles) Destroy(tile);
        foreach (SceneryTile tile in farTiles) Destroy(tile);
        builtDetail = detail;
        int nearCount = (int)MathF.Ceiling((NearBehind + SceneryDetails.NearReach(detail)) / NearTileLength) + 1;
        int farCount = (int)MathF.Ceiling((FarBehind + SceneryDetails.FarReach(detail)) / FarTileLength) + 1;
        if (detail == SceneryDetail.Off) nearCount = farCount = 0;
        int perNear = SceneryDetails.PropsPerTile(detail), perFar = SceneryDetails.SilhouettesPerTile(detail);
        nearTiles = new SceneryTile[nearCount];
        farTiles = new SceneryTile[farCount];
        placements = new PropPlacement[Math.Max(perNear, perFar)];
        for (int t = 0; t < nearCount; t++) nearTiles[t] = CreateTile(nearHolder!, "Near Tile " + t, perNear);
        for (int t = 0; t < farCount; t++) farTiles[t] = CreateTile(farHolder!, "Far Tile " + t, perFar);
    }

    private void Destroy(SceneryTile tile)
    {
        foreach (MeshRenderer prop in tile.Props) World.DestroyImmediate(prop.Node);
    }

    private SceneryTile CreateTile(SceneNode holder, string name, int props)
    {
        int layer = Layers.NameToLayer("Scenery");
        var renderers = new MeshRenderer[props];
        for (int i = 0; i < props; i++)
        {
            SceneNode node = World.CreateNode(name + " Prop", holder);
            node.Layer = layer;
            MeshRenderer renderer = node.AddComponent<MeshRenderer>();
            renderer.Materials = new List<Material>(shapes!.MostSubMeshes);
            for (int s = 0; s < shapes.MostSubMeshes; s++) renderer.Materials.Add(new Material());
            renderers[i] = renderer;
        }
        return new SceneryTile(renderers);
    }
}
