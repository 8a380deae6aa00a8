/*
 * Builds the showcase world in code, from camera and ground through meshes and effects to the
 * widgets. Register hands the scene manager a callback, which runs Build with the chosen size;
 * Build then calls one method for each group. The size only adds to the crowd, the fountains and
 * the extra labels, while the rest is the same in every build. Places and colours that the window
 * tests look for come from ShowcaseLayout, so change them there.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Screens;
using Image = CrownChase.Engine.UI.Image;

namespace CrownChase.Desktop.Showcase;

/// <summary>
/// A scene using every drawable and widget: lit primitives in several colours, a two-material custom mesh, a line,
/// a particle fountain, a sprite, texts of several sizes, pictures, a slider, a counting button and a sliding
/// panel. The benchmark builds it larger with <see cref="ShowcaseSize"/>.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Nothing is built here: the callback waits until the manager runs it. A null size falls back
    /// to Demo, which has no extra meshes, one fountain and no extra labels.
    /// </summary>
    public static void Register(SceneManager scenes, ShowcaseSize? size = null) =>
        scenes.Register(ShowcaseLayout.SceneIndex, ShowcaseLayout.SceneName, world => Build(world, size ?? ShowcaseSize.Demo));

    public static void Build(World world, ShowcaseSize size)
    {
        BuildStage(world);
        BuildPrimitives(world, size.ExtraMeshes);
        BuildEffects(world, size.Fountains);
        BuildInterface(world, size.ExtraLabels);
    }

    private static void BuildStage(World world)
    {
        SceneNode cameraNode = world.CreateNode("Main Camera");
        cameraNode.Position = ShowcaseLayout.CameraPosition;
        // Aimed after the position is set, since the direction to the target depends on where the
        // camera stands.
        cameraNode.LookAt(ShowcaseLayout.CameraTarget, Vec3.Up);
        cameraNode.AddComponent<PauseReporter>();
        Camera camera = cameraNode.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = ShowcaseLayout.CameraFieldOfView;

        SceneNode sun = world.CreateNode("Sun");
        sun.Rotation = Quat.Euler(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;
        world.CreateNode("Ambient").AddComponent<AmbientLight>();
        DistanceFog fog = world.CreateNode("Fog").AddComponent<DistanceFog>();
        // The middle of the primitive row is about 11.7 units from the camera and stays clear of
        // the fog, while the back fountains, 31 units away or more, stand inside it.
        fog.StartDistance = 20f;
        fog.EndDistance = 70f;

        SceneNode ground = world.CreateNode("Ground");
        ground.LocalScale = new Vec3(60f, 1f, 60f);
        MeshRenderer groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Mesh.Plane;
        groundRenderer.Color = new ColorRGBA(0.35f, 0.55f, 0.3f);
    }

    private static void BuildPrimitives(World world, int extra)
    {
        (Mesh mesh, ColorRGBA color, float x)[] row =
        [
            (Mesh.Cube, ShowcaseLayout.CubeColor, ShowcaseLayout.CubePosition.X),
            (Mesh.Sphere, new ColorRGBA(0.15f, 0.45f, 0.95f), -2.25f),
            (Mesh.Cylinder, new ColorRGBA(0.95f, 0.8f, 0.1f), 0f),
            (Mesh.Capsule, new ColorRGBA(0.2f, 0.8f, 0.35f), 2.25f),
        ];
        foreach ((Mesh mesh, ColorRGBA color, float x) in row)
        {
            SceneNode node = world.CreateNode(mesh.Name);
            // Only X comes from CubePosition; the cube's height of 1 and depth of 0 repeat its Y
            // and Z here, so a change to the layout must be made in both places.
            node.Position = new Vec3(x, mesh == Mesh.Cube ? 1f : 1.2f, 0f);
            if (mesh != Mesh.Cube) node.SetUniformScale(mesh == Mesh.Sphere ? 1.6f : 0.9f);
            else node.SetUniformScale(1.5f);
            MeshRenderer r = node.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Color = color;
            // The cube alone in this row stands still, so it shows the same faces in every frame.
            if (mesh != Mesh.Cube) node.AddComponent<Spinner>();
        }

        SceneNode pyramid = world.CreateNode("Two-colour pyramid");
        pyramid.Position = new Vec3(4.5f, 0.05f, 0f);
        pyramid.SetUniformScale(1.6f);
        MeshRenderer pr = pyramid.AddComponent<MeshRenderer>();
        pr.Mesh = Pyramid();
        // One material for each sub-mesh, in the order Pyramid declares them: the sides first,
        // then the base.
        pr.Materials = [new Material(new ColorRGBA(0.85f, 0.3f, 0.9f)), new Material(new ColorRGBA(0.25f, 0.25f, 0.3f))];
        pyramid.AddComponent<Spinner>().DegreesPerSecond = -30f;

        SceneNode tiled = world.CreateNode("Tile");
        // Raised 0.01 above the ground plane, as two flat surfaces at the same depth would flicker
        // through each other.
        tiled.Position = new Vec3(0f, 0.01f, 3.5f);
        tiled.LocalScale = new Vec3(12f, 1f, 2f);
        MeshRenderer tile = tiled.AddComponent<MeshRenderer>();
        tile.Mesh = Mesh.Plane;
        tile.Color = new ColorRGBA(0.85f, 0.85f, 0.9f);

        Mesh[] kinds = [Mesh.Cube, Mesh.Sphere, Mesh.Cylinder, Mesh.Capsule];
        // Created afresh with the same number in each build and drawn from once per mesh, so a
        // mesh's colour depends on its place in the loop.
        var random = new GameRandom(7);
        for (int i = 0; i < extra; i++)
        {
            SceneNode node = world.CreateNode("Crowd " + i);
            // Fills ranks of 20 from left to right, then moves back. Mesh 45 gets column 5 and
            // rank 2, so x is -6.75 and z is 11; columns 0 and 19 land at -14.25 and 14.25, which
            // centres the crowd on x 0.
            int column = i % 20, rank = i / 20;
            node.Position = new Vec3(-14.25f + column * 1.5f, 0.5f, 8f + rank * 1.5f);
            node.SetUniformScale(0.6f);
            MeshRenderer r = node.AddComponent<MeshRenderer>();
            r.Mesh = kinds[i % kinds.Length];
            r.Color = random.ColorHSV(0f, 1f, 0.5f, 0.9f, 0.6f, 1f);
            // The remainder is taken first, so speeds run from 20 to 80 degrees per second in
            // steps of 10; mesh 45 turns at 50.
            node.AddComponent<Spinner>().DegreesPerSecond = 20f + i % 7 * 10f;
        }
    }

    private static void BuildEffects(World world, int fountains)
    {
        PolylineRenderer arc = world.CreateNode("Arc").AddComponent<PolylineRenderer>();
        const int points = 24;
        for (int i = 0; i < points; i++)
        {
            // Dividing by 23, not 24, makes t reach exactly 1 at the last point, and the float
            // keeps the division from rounding down to 0. The arc thus runs from x -5 to 5, with
            // both ends at height 3.2 and the middle near 4.4.
            float t = i / (points - 1f);
            arc.Points.Add(new Vec3(-5f + 10f * t, 3.2f + MathF.Sin(t * MathF.PI) * 1.2f, 1.5f));
        }

        arc.StartWidth = 0.25f;
        arc.EndWidth = 0.05f;
        arc.StartColor = new ColorRGBA(1f, 0.85f, 0.1f);
        arc.EndColor = new ColorRGBA(1f, 0.2f, 0.6f, 0.6f);

        for (int f = 0; f < fountains; f++)
        {
            SceneNode node = world.CreateNode("Fountain " + f);
            // The first fountain stands beside the primitive row; the others form a line at z 20,
            // 4 units apart, starting with x -16 for fountain 1 and -12 for fountain 2.
            node.Position = f == 0 ? new Vec3(6.5f, 0.1f, 3f) : new Vec3(-16f + (f - 1) * 4f, 0.1f, 20f);
            node.Rotation = Quat.Euler(-90f, 0f, 0f);
            ParticleEmitter emitter = node.AddComponent<ParticleEmitter>();
            emitter.RatePerSecond = 200f;
            emitter.Lifetime = 1.6f;
            emitter.StartSpeed = 6f;
            emitter.SpreadAngle = 12f;
            emitter.StartSize = 0.28f;
            emitter.EndSize = 0.08f;
            emitter.StartColor = new ColorRGBA(0.4f, 0.8f, 1f);
            emitter.EndColor = new ColorRGBA(0.9f, 0.95f, 1f, 0f);
            // At 200 a second, each living 1.6 seconds, about 320 particles are alive at once, so
            // this cap leaves room. Raise it along with the rate or the lifetime.
            emitter.MaxParticles = 400;
        }

        SceneNode spriteNode = world.CreateNode("Star sprite");
        spriteNode.Position = new Vec3(-6.5f, 3.2f, 2f);
        SpriteRenderer sprite = spriteNode.AddComponent<SpriteRenderer>();
        sprite.Picture = Picture.Icon(PictureShape.Star, 128, new ColorRGBA(1f, 0.85f, 0.2f));
        sprite.Size = new Vec2(1.6f, 1.6f);
        sprite.FaceCamera = true;
    }

    private static void BuildInterface(World world, int extraLabels)
    {
        SceneNode canvas = UiParts.Canvas(world, "Canvas").Node;

        UiParts.Image(canvas, "Header", UiAnchor.TopLeft, at: new(16, 12), size: new(560, 150),
            picture: Picture.Gradient(280, 75, new ColorRGBA(0.1f, 0.12f, 0.3f, 0.85f), new ColorRGBA(0.35f, 0.1f, 0.45f, 0.85f), 18));
        UiParts.Label(canvas, ShowcaseLayout.TitleText, ShowcaseLayout.TitleText, UiAnchor.TopLeft, at: ShowcaseLayout.TitleTopLeft,
            size: new(520, 50), fontSize: 40, alignment: TextAlignment.TopLeft);
        UiParts.Label(canvas, "Subtitle", "Lit meshes, lines, particles, sprites\nand widgets drawn by the desktop.", UiAnchor.TopLeft,
            at: new(32, 76), size: new(520, 60), fontSize: 20, alignment: TextAlignment.TopLeft, color: new ColorRGBA(0.85f, 0.9f, 1f));

        UiParts.Image(canvas, "Crown", UiAnchor.TopRight, at: new(-24, 16), size: new(96, 96),
            picture: Picture.Icon(UiLook.CrownOutline, 96, new ColorRGBA(1f, 0.8f, 0.15f)));
        UiParts.Label(canvas, "KING", "KING", UiAnchor.TopLeft, at: new(1112, 116), size: new(144, 36), fontSize: 28,
            color: new ColorRGBA(1f, 0.85f, 0.3f));

        UiParts.Slider(canvas, "Slider", UiAnchor.BottomLeft, at: new(40, -60), size: new(360, 18), max: 100f, value: 65f,
            interactable: true);
        UiParts.Label(canvas, "Health", "Health", UiAnchor.TopLeft, at: new(40, 610), size: new(200, 24), fontSize: 18,
            alignment: TextAlignment.BottomLeft);

        // The layout gives the button's centre, hence the centre pivot: the button covers x 970 to
        // 1230 and y 604 to 676 on the reference canvas.
        Button counting = UiParts.Button(canvas, "Count button", UiAnchor.TopLeft, at: ShowcaseLayout.ButtonCentre,
            size: ShowcaseLayout.ButtonSize, caption: "Press me", color: ShowcaseLayout.ButtonColor, pivot: UiAnchor.Center);
        Label counter = UiParts.Label(canvas, "Counter", string.Format(ShowcaseLayout.CounterFormat, 0), UiAnchor.TopLeft,
            at: ShowcaseLayout.CounterCentre, size: new(300, 48), fontSize: 32, pivot: UiAnchor.Center);
        // PressCounter.Start reads both fields and arms nothing if Button is null, so they are
        // filled in here during the build.
        PressCounter pc = canvas.AddComponent<PressCounter>();
        pc.Button = counting;
        pc.Counter = counter;

        SceneNode panel = UiParts.Image(canvas, "Panel", UiAnchor.MiddleRight, at: new(-24, -40), size: new(240, 150),
            picture: Picture.RoundedPanel(240, 150, 20, new ColorRGBA(1f, 1f, 1f, 0.9f))).Node;
        // The panel is 240 wide and sits 24 in from the right edge, so a shift of 300 is more than
        // the 264 needed to take it out of view.
        PanelTransition panelShown = UiParts.Transition(panel, shown: true, hiddenOffset: new(300, 0));
        UiParts.Image(panel, "Check", UiAnchor.MiddleLeft, at: new(16, 0), size: new(56, 56),
            picture: Picture.Icon(PictureShape.Check, 64, new ColorRGBA(0.15f, 0.7f, 0.3f)));
        UiParts.Label(panel, "Panel text", "Sliding\npanel", UiAnchor.MiddleLeft, at: new(80, 0), size: new(150, 100), fontSize: 26,
            alignment: TextAlignment.MiddleLeft, color: new ColorRGBA(0.15f, 0.15f, 0.2f));
        Button toggle = UiParts.Button(canvas, "Toggle button", UiAnchor.TopLeft, at: new(1100, 470), size: new(220, 52),
            caption: "Toggle panel", color: new ColorRGBA(0.35f, 0.35f, 0.45f), pivot: UiAnchor.Center);
        PanelToggle pt = canvas.AddComponent<PanelToggle>();
        pt.Button = toggle;
        pt.Panel = panelShown;

        for (int i = 0; i < extraLabels; i++)
        {
            // Two columns, filled row by row: label 5 goes to x 750, y 194 with font size 18.
            // Sizes cycle through 14, 18, 22 and 26.
            UiParts.Label(canvas, "Label " + i, "Label " + i + " 12345", UiAnchor.TopLeft, at: new(600 + i % 2 * 150, 150 + i / 2 * 22),
                size: new(150, 22), fontSize: 14 + i % 4 * 4, alignment: TextAlignment.MiddleLeft, color: new ColorRGBA(1f, 1f, 1f, 0.9f));
        }
    }

    /// <summary>A square pyramid whose sides are one sub-mesh and whose base is another.</summary>
    private static Mesh Pyramid()
    {
        Vec3 top = new(0, 1.2f, 0);
        Vec3[] b = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        var vertices = new List<Vec3>();
        var indices = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int at = vertices.Count;
            // Each side gets three vertices of its own, so faces can have separate normals at
            // shared corners. The remainder joins the last side back to corner 0. The order base,
            // top, next base makes the triangle face outwards.
            vertices.AddRange([b[i], top, b[(i + 1) % 4]]);
            indices.AddRange([at, at + 1, at + 2]);
        }

        int baseAt = vertices.Count;
        vertices.AddRange(b);
        // Two triangles sharing the diagonal from corner 0 to corner 2, ordered so that the base
        // faces down.
        indices.AddRange([baseAt, baseAt + 1, baseAt + 2, baseAt, baseAt + 2, baseAt + 3]);
        Mesh mesh = Mesh.FromData(vertices.ToArray(), indices.ToArray(), name: "Pyramid");
        // Index counts, not vertex counts: four side triangles make 12 and two base triangles make
        // 6, which together cover all 18 indices in the order they were added.
        mesh.SetSubMeshes([12, 6]);
        return mesh;
    }
}
