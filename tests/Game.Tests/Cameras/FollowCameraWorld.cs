using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Cameras;
using CrownChase.Game.Car;
using CrownChase.Game.Tests.Match;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Cameras;

/// <summary>
/// A booted match world whose player car waits in the menu, with the shipped scene view; the match camera is live and
/// the test sets its framings. The car is body-less, so it stays exactly where it is put.
/// </summary>
public sealed class FollowCameraWorld : IDisposable
{
    private readonly MatchWorld match = new("""{"matchTime":60}""", spawners: 0);

    public FollowCameraWorld()
    {
        match.TickSeconds(0.4f);
        View = GameSceneViewBuilder.Build(World, match.Match);
        View.MenuCamera.SetActive(false);
        View.GameplayCamera.SetActive(true);
        Camera = View.GameplayCamera.GetComponent<CameraBehaviour>()!;
        Car = match.Match!.LocalPlayer!.controller!.car!;
    }

    public World World => match.World;

    public GameSceneView View { get; }

    public CameraBehaviour Camera { get; }

    public CarBehaviour Car { get; }

    public SceneNode Eye => Camera.Node;

    /// <summary>Gives the car a cannon whose aim marker can be put anywhere, and makes the car king.</summary>
    public SceneNode Crown()
    {
        SceneNode holder = World.CreateNode("AimAreaHolder", Car.Node);
        holder.LocalPosition = new Vec3(-9f, 0f, 0f);
        SceneNode marker = World.CreateNode("AimTarget", holder);
        CannonBehaviour cannon = Car.Node.AddComponent<CannonBehaviour>();
        cannon.aimAreaHolder = holder;
        cannon.aimTarget = marker;
        Car.cannon = cannon;
        Car.mode = CarMode.Shooter;
        return marker;
    }

    /// <summary>Gives the car a driver figure and wrecks the car; returns the figure's hips.</summary>
    public SceneNode Wreck()
    {
        SceneNode figure = World.CreateNode("Character", Car.Node);
        CharacterRagdoll ragdoll = figure.AddComponent<CharacterRagdoll>();
        ragdoll.bodyHips = World.CreateNode("Hips", figure);
        Car.character = ragdoll;
        Car.behaviour = CarBehaviourState.Die;
        return ragdoll.bodyHips;
    }

    public void Dispose() => match.Dispose();
}
