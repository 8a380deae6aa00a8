/*
 * Builds the rig scene in a world of its own and steps it at a fixed 60 frames a second. Gravity
 * and the input source are set before the scene is built, and one frame is run in the constructor,
 * so a test starts with a rig that has already been through an update. PointAt only stores a
 * pointer position, which the rig sees once Frames polls the input.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.DevTools.CannonRig;
using CrownChase.Game.DevTools.Tests.Support;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.DevTools.Tests.CannonRig;

/// <summary>The shipped cannon rig scene in a 1280 × 720 world, with scripted pointer and wheel.</summary>
public sealed class CannonRigWorld
{
    public const float Frame = 1f / 60f;

    public CannonRigWorld(float gravityY = -10f, Vec3? pivot = null, float muzzleDistance = CannonRigScene.DefaultMuzzleDistance)
    {
        World = new World(new WorldOptions { Seed = 5, ScreenWidth = 1280, ScreenHeight = 720 });
        World.GetSystem<PhysicsWorld>().Gravity = new Vec3(0f, gravityY, 0f);
        World.InputSource = Input;
        Rig = CannonRigScene.Build(World, pivot, muzzleDistance);
        Frames(1);
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public SideViewCannon Rig { get; }

    public List<Vec3> Arc => Rig.trajectory!.Points;

    public void Frames(int count) => World.Frames(count, Frame);

    /// <summary>Puts the pointer over a world point of the rig's plane.</summary>
    public void PointAt(float x, float y)
    {
        // The input carries screen positions, so the world point is projected through the main
        // camera, on the plane Z = 0.
        Vec3 screen = World.GetSystem<RenderRegistry>().MainCamera!.WorldToScreenPoint(new Vec3(x, y, 0f));
        Input.Pointer = new Vec2(screen.X, screen.Y);
    }

    public List<CannonRigBall> LiveBalls()
    {
        var balls = new List<CannonRigBall>();
        World.FindComponents(balls);
        // Leaves out balls that are destroyed or sit under an inactive node.
        return balls.Where(b => b.IsAlive() && b.Node.ActiveInHierarchy).ToList();
    }

    public string ReadoutText()
    {
        var readouts = new List<CannonRigReadout>();
        World.FindComponents(readouts);
        // Fails the test unless the scene holds exactly one readout.
        return Assert.Single(readouts).label!.Text;
    }
}
