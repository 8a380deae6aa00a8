using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>
/// A ray that meets several colliders at the same distance (two road pieces meeting under it, or an origin inside
/// two overlapping hulls) answers with the same one however the physics engine's tree came to be built. The tree's
/// layout follows everything the engine did before, down to orders that change from process to process; an answer
/// that followed it made the same match play out differently from run to run.
/// </summary>
public class RayTieTests
{
    public enum Cast { Single, SingleWithoutEnd, Batch }

    public enum History { Fresh, FarBoxesFirst, FirstSwitchedOffAndOn, FirstMovedAwayAndBack, SecondSwitchedOffAndOn }

    // Two pieces side by side meeting at x = 0 with their tops level, or two boxes in the same place.
    [Theory]
    [InlineData(Cast.Single, 1f)]
    [InlineData(Cast.SingleWithoutEnd, 1f)]
    [InlineData(Cast.Batch, 1f)]
    [InlineData(Cast.Single, 0f)]
    [InlineData(Cast.SingleWithoutEnd, 0f)]
    [InlineData(Cast.Batch, 0f)]
    public void Colliders_at_the_same_distance_answer_with_the_first_made_whatever_came_before(Cast cast, float apart)
    {
        var answers = new List<string>();
        foreach (History history in Enum.GetValues<History>())
        {
            foreach (Vec3 origin in new[] { new Vec3(0f, 10f, 0.3f), new Vec3(0f, 0.2f, -0.3f) })
            {
                answers.Add($"{history} from {origin}: {Nearest(history, apart, origin, cast)}");
            }
        }

        Assert.All(answers, a => Assert.EndsWith(": First", a, StringComparison.Ordinal));
    }

    private static string Nearest(History history, float apart, Vec3 origin, Cast cast)
    {
        var scene = new PhysicsScene();
        if (history == History.FarBoxesFirst)
        {
            for (int i = 0; i < 7; i++)
                scene.StaticBox(new Vec3(-40f + 9f * i, 0f, 30f), Vec3.One, "Far " + i);
        }
        SceneNode first = scene.StaticBox(new Vec3(-apart, 0f, 0f), new Vec3(2f, 1f, 2f), "First");
        SceneNode second = scene.StaticBox(new Vec3(apart, 0f, 0f), new Vec3(2f, 1f, 2f), "Second");
        scene.Steps(2);
        switch (history)
        {
            case History.FirstSwitchedOffAndOn:
                SwitchOffAndOn(scene, first);
                break;
            case History.SecondSwitchedOffAndOn:
                SwitchOffAndOn(scene, second);
                break;
            case History.FirstMovedAwayAndBack:
                Vec3 at = first.Position;
                first.Position = at + new Vec3(0f, 0f, 50f);
                scene.Steps(2);
                first.Position = at;
                scene.Steps(2);
                break;
        }

        RaycastHit hit;
        switch (cast)
        {
            case Cast.Batch:
                var hits = new RaycastHit[1];
                Assert.Equal(1, scene.Physics.Raycast([origin], Vec3.Down, hits, 20f));
                hit = hits[0];
                break;
            default:
                float length = cast == Cast.Single ? 20f : float.PositiveInfinity;
                Assert.True(scene.Physics.Raycast(origin, Vec3.Down, out hit, length));
                break;
        }
        return hit.Node?.Name ?? "nothing";
    }

    private static void SwitchOffAndOn(PhysicsScene scene, SceneNode node)
    {
        BoxCollider box = node.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        scene.Steps(2);
        box.Enabled = true;
        scene.Steps(2);
    }
}
