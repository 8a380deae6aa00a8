/*
 * Build sets up the lights, the main camera and this component on the camera's node, and stores
 * the shared car list. Each LateUpdate then averages the positions of the live cars and eases the
 * camera towards a point offset from that centre.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Content;

namespace CrownChase.Game.DevTools.Drive;

/// <summary>Follows the drive scene's cars from behind and above, aimed at the middle of the pack.</summary>
public class DriveCamera : Component
{
    public DriveCarList? cars;
    public Vec3 offset = new(-14f, 7f, 0f);
    public float followRate = 4f;

    public static DriveCamera Build(World world, DriveCarList cars)
    {
        SceneLights.Add(world, 60f);

        SceneNode node = world.CreateNode("Drive Camera");
        Camera camera = node.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 55f;
        DriveCamera follow = node.AddComponent<DriveCamera>();
        follow.cars = cars;
        return follow;
    }

    protected override void LateUpdate()
    {
        // With no live car the camera keeps its last pose, as before DriveSpawner has added the
        // first one.
        if (!cars.IsAlive() || !TryGetPackCentre(out Vec3 centre))
            return;
        // Z is taken as 0, so the pack's sideways sweeps turn the camera but do not shift its
        // target position.
        Vec3 wanted = new Vec3(centre.X, centre.Y, 0f) + offset;
        // At 60 frames a second this covers 4/60, about 7%, of the remaining gap per frame.
        Node.Position = Vec3.Lerp(Node.Position, wanted, followRate * World.Time.DeltaTime);
        Node.LookAt(centre + new Vec3(8f, 0f, 0f), Vec3.Up);
    }

    private bool TryGetPackCentre(out Vec3 centre)
    {
        centre = Vec3.Zero;
        int count = 0;
        foreach (CarBehaviour car in cars!.cars)
        {
            if (!car.IsAlive())
                continue;
            centre += car.Node.Position;
            count++;
        }
        // Leaves before the division by a zero count.
        if (count == 0)
            return false;
        centre /= count;
        return true;
    }
}
