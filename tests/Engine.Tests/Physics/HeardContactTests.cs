using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

public class HeardContactTests
{
    private readonly PhysicsScene scene = new();

    /// <summary>Reads a contact the moment it is heard, and keeps the instance itself as well as a copy.</summary>
    private sealed class Reader : Component
    {
        [NotSceneData] public readonly List<Collision> Kept = new();
        [NotSceneData] public readonly List<Collision> Copies = new();
        [NotSceneData] public readonly List<string> ReadThen = new();

        protected override void OnCollisionEnter(Collision collision)
        {
            Kept.Add(collision);
            Copies.Add(collision.Copy());
            ReadThen.Add(Describe(collision));
        }
    }

    private static string Describe(Collision c) =>
        $"{c.Other.Name} {c.OtherCollider.Node.Name} {c.OtherBody?.Node.Name} {c.ThisCollider.Node.Name} {c.RelativeVelocity} "
        + string.Join(";", c.Contacts.Select(p => $"{p.Point} {p.Normal} {p.Separation} {p.ThisCollider?.Node.Name} {p.OtherCollider?.Node.Name}"));

    [Fact]
    public void EachHeardContactReadsAsItsOwnWhileHeardAndACopyKeepsIt()
    {
        SceneNode floor = scene.Floor();
        Reader atFloor = floor.AddComponent<Reader>();
        // Two balls landing at different moments and speeds, then a crate: the floor hears three different contacts.
        PhysicsBody low = scene.Ball(new Vec3(-3f, 1f, 0f), name: "Low");
        PhysicsBody high = scene.Ball(new Vec3(3f, 4f, 0f), radius: 0.8f, name: "High");
        PhysicsBody crate = scene.Crate(new Vec3(0f, 6f, 3f), new Vec3(1f, 1f, 1f), name: "Crate");
        Reader atCrate = crate.Node.AddComponent<Reader>();

        scene.Seconds(3f);

        Assert.Equal(["Low", "High", "Crate"], atFloor.Copies.Select(c => c.Other.Name));
        // Copies read what the contact read when it was heard, point for point.
        Assert.Equal(atFloor.ReadThen, atFloor.Copies.Select(Describe));
        Assert.Equal(atCrate.ReadThen, atCrate.Copies.Select(Describe));
        Assert.Same(low, atFloor.Copies[0].OtherBody);
        Assert.Same(high, atFloor.Copies[1].OtherBody);
        Assert.True(atFloor.Copies[1].RelativeVelocity.Y < atFloor.Copies[0].RelativeVelocity.Y - 1f,
            "the higher ball lands faster");
        Assert.NotSame(atFloor.Copies[0].Contacts, atFloor.Copies[2].Contacts);
        // The instance handed out is the world's own and is refilled: kept as it is, it no longer tells its contact.
        Assert.All(atFloor.Kept, kept => Assert.NotEqual("Low", kept.Other?.Name));
    }
}
