/*
 * Checks the camera's conversions between world points, screen pixels, viewport fractions and
 * rays, and how the main camera is chosen. MakeCamera builds a world of a given screen size with
 * one camera in it, and the tests compare projected points with pixels worked out by hand. Others
 * project a point and convert it back, which works because the screen point keeps the depth in Z.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The screen size is an option of the world, so each camera gets its own world. The 90° view
    /// makes the tangent of the half angle 1: at depth z the view reaches exactly z up and down, so
    /// pixel positions can be worked out by hand.
    /// </summary>
    private static Camera MakeCamera(Vec3 position, Quat rotation, int width = 1280, int height = 720)
    {
        var world = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        SceneNode node = world.CreateNode("camera");
        node.SetPositionAndRotation(position, rotation);
        Camera camera = node.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        return camera;
    }

    [Theory]
    // A point on the right edge of a 16:9 view stays on the right edge of a tall or square screen, and a wider
    // screen keeps the vertical view (the point moves in from the edge).
    [InlineData(405, 720, 405f)]
    [InlineData(720, 720, 720f)]
    [InlineData(1280, 720, 1280f)]
    [InlineData(1680, 720, 1480f)]
    public void KeepingTheWidthBelowAnAspectWidensANarrowScreenUpAndDown(int width, int height, float expectedX)
    {
        Camera wide = MakeCamera(Vec3.Zero, Quat.Identity);
        Camera camera = MakeCamera(Vec3.Zero, Quat.Identity, width, height);
        // Below 16:9 the horizontal view is held, so the edge point stays at the full width, as in
        // 405 of 405. At 1680 × 720 the vertical view is held instead: half the height is 360
        // pixels, and the point lands at 840 + 360 × 16/9 = 1480.
        camera.KeepWidthBelowAspect = 16f / 9f;
        // 90° vertically at 16:9: the right edge is at x = z * 16/9.
        Vec3 edge = new(10f * 16f / 9f, 0f, 10f);
        Assert.Equal(1280f, wide.WorldToScreenPoint(edge).X, 2);

        Vec3 screen = camera.WorldToScreenPoint(edge);

        Assert.Equal(expectedX, screen.X, 1);
        Assert.Equal(height / 2f, screen.Y, 2);
        // The way back must use the same widened view as the way out, or the point would return at
        // another place.
        Vec3 back = camera.ScreenToWorldPoint(screen);
        Assert.True((back - edge).Magnitude < 1e-3f, back.ToString());
    }

    [Fact]
    public void APointAheadLandsInTheScreenCentreAtItsDistance()
    {
        Camera camera = MakeCamera(new Vec3(1, 2, 3), Quat.Identity);
        Vec3 screen = camera.WorldToScreenPoint(new Vec3(1, 2, 13));
        // Half of 1280 × 720, with the distance along the view, 13 - 3 = 10, as Z.
        Assert.Equal(new Vec3(640, 360, 10), screen);
    }

    [Theory]
    // With a 90° vertical view, a point as far up as it is ahead sits on the top edge; across, the 16:9 aspect
    // widens the view, so x = z lands 640 / (16/9) = 360 pixels right of the centre. Right is +X, y grows downward.
    [InlineData(0f, 10f, 10f, 640f, 0f)]
    [InlineData(0f, -5f, 10f, 640f, 540f)]
    [InlineData(10f, 0f, 10f, 1000f, 360f)]
    [InlineData(-5f, 0f, 10f, 460f, 360f)]
    public void PointsMapToPixelsTopLeftOriginYDown(float x, float y, float z, float px, float py)
    {
        Camera camera = MakeCamera(Vec3.Zero, Quat.Identity);
        // A unit of slope is 360 pixels on both axes. So y = -5 at depth 10 lands at 360 + 0.5 ×
        // 360 = 540, and x = -5 at 640 - 0.5 × 360 = 460.
        Vec3 screen = camera.WorldToScreenPoint(new Vec3(x, y, z));
        Assert.Equal(px, screen.X, 2);
        Assert.Equal(py, screen.Y, 2);
    }

    [Fact]
    public void ScreenToWorldUndoesWorldToScreenForATurnedCamera()
    {
        // An offset position with both pitch and yaw makes the order of rotation and translation
        // matter, which an unturned camera at the origin would not show.
        Camera camera = MakeCamera(new Vec3(5, 3, -2), Quat.Euler(20f, 75f, 0f));
        var world = new Vec3(14f, 1.5f, 4f);

        Vec3 screen = camera.WorldToScreenPoint(world);
        // The point has to be in front of the camera. Its depth then tells ScreenToWorldPoint
        // which point along the pixel's line is meant.
        Assert.True(screen.Z > 0);
        Vec3 back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vec3.Distance(world, back) < 1e-3f, $"{back} is not {world}");
    }

    [Fact]
    public void TheRayThroughAPixelPassesThroughThePointSeenThere()
    {
        Camera camera = MakeCamera(new Vec3(0, 4, -6), Quat.Euler(30f, -15f, 0f));
        var target = new Vec3(-1.5f, 0.25f, 3f);
        Vec3 screen = camera.WorldToScreenPoint(target);

        // Only the pixel goes in, without depth, so the check compares directions. Measuring from
        // the ray's own origin keeps it valid wherever along the line the ray starts.
        Ray ray = camera.ScreenPointToRay(new Vec2(screen.X, screen.Y));
        Vec3 toTarget = target - ray.Origin;

        Assert.True(Vec3.Angle(ray.Direction, toTarget) < 0.01f);
    }

    [Fact]
    public void ViewportPointsAreFractionsOfTheScreen()
    {
        Camera camera = MakeCamera(Vec3.Zero, Quat.Identity, 800, 400);
        // 200 / 800 = 0.25 and 300 / 400 = 0.75. The y axis is not flipped, and the depth of 7
        // passes through unchanged.
        Assert.Equal(new Vec3(0.25f, 0.75f, 7f), camera.ScreenToViewportPoint(new Vec3(200, 300, 7)));
    }

    [Fact]
    public void ThePointBehindTheCameraHasNegativeDepth()
    {
        // A yaw of 90° turns the view to +X, so x = -5 is behind the camera and x = 5 is five
        // units ahead.
        Camera camera = MakeCamera(Vec3.Zero, Quat.Euler(0f, 90f, 0f));
        Assert.True(camera.WorldToScreenPoint(new Vec3(-5, 0, 0)).Z < 0);
        Assert.Equal(5f, camera.WorldToScreenPoint(new Vec3(5, 0, 0)).Z, 4);
    }

    [Fact]
    public void TheMainCameraIsTheEnabledOneMarkedMain()
    {
        var world = new World();
        Camera first = world.CreateNode("a").AddComponent<Camera>();
        Camera main = world.CreateNode("b").AddComponent<Camera>();
        main.IsMain = true;
        // The registry is asked for after both cameras exist and must still know them.
        RenderRegistry registry = world.GetSystem<RenderRegistry>();

        Assert.Same(main, registry.MainCamera);
        // With the marked camera's node inactive, the registry falls back to the other enabled
        // camera, although that one was not marked.
        main.Node.SetActive(false);
        Assert.Same(first, registry.MainCamera);
    }
}
