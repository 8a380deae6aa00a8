/*
 * Checks the scenery as it stands in a running world, on top of the shipped scene view.
 * SceneryWorld builds world, view and scenery in that order and ticks once; after that a test
 * changes one thing (detail, camera, match end), ticks again and compares the lists from Props.
 * Changes show only after that tick, because the scenery follows the camera and settings during
 * the frame.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Cameras;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Scenery;
using Xunit;

namespace CrownChase.Game.Tests.Scenery;

public class SceneryManagerTests
{
    private sealed class SceneryWorld
    {
        public SceneryWorld(int seed)
        {
            World = new World(new WorldOptions { Seed = seed });
            View = GameSceneViewBuilder.Build(World, null);
            Scenery = SceneryContent.Build(World, View);
            // The first frame lays the props, so a test can read them straight after construction.
            World.Tick(1f / 60f);
        }

        public World World { get; }

        public GameSceneView View { get; }

        public SceneryManager Scenery { get; }

        public void Detail(string name)
        {
            World.GetSystem<SettingsKeeper>().Change(s => s.sceneryDetail = name);
            World.Tick(1f / 60f);
        }

        /// <summary>
        /// Moves the camera along the road only; its height and sideways place stay as built.
        /// </summary>
        public void MoveMenuCamera(float x)
        {
            View.MenuCamera.Position = new Vec3(x, View.MenuCamera.Position.Y, View.MenuCamera.Position.Z);
            World.Tick(1f / 60f);
        }

        /// <summary>Every prop standing, as its shape and place, in the order of the scene.</summary>
        public List<(string Shape, Vec3 Place)> Props()
        {
            // The list holds renderers of other layers and hidden ones too, so the filter below
            // decides what counts as a standing prop.
            var renderers = new List<MeshRenderer>();
            Scenery.Node.GetComponentsInChildren(renderers);
            int layer = Layers.NameToLayer("Scenery");
            // A spare tile of the ring may stand nowhere yet: it holds no shape.
            return renderers.Where(r => r.Node.Layer == layer && r.Node.ActiveInHierarchy && r.Mesh != null)
                .Select(r => (r.Mesh!.Name, r.Node.Position)).ToList();
        }
    }

    [Fact]
    public void Two_worlds_of_the_same_seed_stand_the_same_props_in_the_same_places()
    {
        List<(string, Vec3)> first = new SceneryWorld(11).Props();
        Assert.NotEmpty(first);
        Assert.Equal(first, new SceneryWorld(11).Props());
        Assert.NotEqual(first, new SceneryWorld(12).Props());
    }

    [Fact]
    public void Driving_on_and_coming_back_finds_the_props_where_they_stood()
    {
        var world = new SceneryWorld(4);
        float start = world.View.MenuCamera.Position.X;
        // Compared as sets, since tiles laid again on the way back may hold the same props in
        // another scene order.
        var before = world.Props().ToHashSet();
        // Without a real change here, the comparison after the return would pass even if the
        // scenery never moved.
        world.MoveMenuCamera(start + 700f);
        Assert.NotEqual(before, world.Props().ToHashSet());
        world.MoveMenuCamera(start);
        Assert.Equal(before, world.Props().ToHashSet());
    }

    [Fact]
    public void Lower_detail_stands_fewer_props_less_far_ahead_and_off_stands_none()
    {
        var world = new SceneryWorld(2);
        // Max throws on an empty list, so this serves only the levels that stand props; the off
        // level is checked with Empty instead.
        float cameraX = world.View.MenuCamera.Position.X;
        (int Count, float Reach) Measure() => (world.Props().Count, world.Props().Max(p => p.Place.X) - cameraX);

        (int Count, float Reach) high = Measure();
        world.Detail(SceneryDetails.MediumName);
        (int Count, float Reach) medium = Measure();
        world.Detail(SceneryDetails.LowName);
        (int Count, float Reach) low = Measure();

        Assert.True(high.Count > medium.Count && medium.Count > low.Count, $"{high.Count}, {medium.Count}, {low.Count}");
        Assert.True(high.Reach > medium.Reach && medium.Reach > low.Reach, $"{high.Reach}, {medium.Reach}, {low.Reach}");
        world.Detail(SceneryDetails.OffName);
        Assert.Empty(world.Props());
    }

    [Fact]
    public void A_camera_looking_back_down_the_road_sees_the_props_reach_behind_it()
    {
        var world = new SceneryWorld(6);
        SceneNode camera = world.View.MenuCamera;
        float x = camera.Position.X;
        Assert.True(world.Props().Max(p => p.Place.X) - x > 300f);
        // The target lies 10 back along X and 3 down, so the camera looks back down the road from
        // an unchanged place.
        camera.LookAt(camera.Position + new Vec3(-10f, -3f, 0f), Vec3.Up);
        world.World.Tick(1f / 60f);
        Assert.True(x - world.Props().Min(p => p.Place.X) > 300f);
        // Only the distant silhouettes stand a little way ahead of it now.
        Assert.True(world.Props().Max(p => p.Place.X) - x < 200f);
    }

    [Fact]
    public void Each_match_ends_with_a_new_landscape()
    {
        var world = new SceneryWorld(8);
        var before = world.Props();
        // Raising the event alone is enough; no race has to be run.
        world.World.GetSystem<MatchEvents>().RaiseMatchEnded();
        world.World.Tick(1f / 60f);
        Assert.NotEqual(before, world.Props());
    }

    [Fact]
    public void The_scenery_hides_while_neither_road_camera_is_live()
    {
        var world = new SceneryWorld(3);
        // The gameplay camera is not live at the start, so switching off the menu camera leaves
        // neither.
        world.View.MenuCamera.SetActive(false);
        world.World.Tick(1f / 60f);
        Assert.Empty(world.Props());
        // The scenery must return for the other camera, not only for the one that was switched
        // off.
        world.View.GameplayCamera.SetActive(true);
        world.World.Tick(1f / 60f);
        Assert.NotEmpty(world.Props());
    }
}
