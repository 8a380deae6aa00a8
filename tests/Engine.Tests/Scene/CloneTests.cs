/*
 * Pins down what World.Clone copies, remaps, shares and resets. BuildCar makes a template of two
 * nodes whose CarPart components hold records, lists, references inside and outside the template,
 * and fields in different copying categories. The tests clone that template, a live clone of it or
 * a single component, then compare the copy with its source. CarPart counts its own Awake calls,
 * which shows when callbacks ran.
 */
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Scene;

[PlainRecord]
internal class Tuning
{
    public float speed;
    public List<float> gears = new();
    public Tuning? nested;
}

[PlainRecord]
internal sealed record Paint(ColorRGBA Color, string Name);

internal class CarPart : Component
{
    public Tuning tuning = new();
    public List<Tuning> presets = new();
    public Paint[] paints = Array.Empty<Paint>();
    public SceneNode? wheel;
    public CarPart? sibling;
    /// <summary>
    /// Points outside the cloned subtree, so a clone must keep this very object, whereas wheel,
    /// sibling and parts are redirected to the clone's own nodes and components.
    /// </summary>
    public SceneNode? outside;
    public List<CarPart> parts = new();
    public string title = "";
    public int gear;
    /// <summary>
    /// The attribute opts a private field into copying. A public field is copied without it unless
    /// marked NotSceneData, and an unmarked private one such as scratch restarts from its
    /// initializer.
    /// </summary>
    [SceneData] private float secret;
    [NotSceneData] public int workingCounter;
    private int scratch = 7;
    /// <summary>
    /// Kept out of scene data so that a clone counts from zero; a copied count would carry the
    /// source's Awake calls along.
    /// </summary>
    [NotSceneData] public int awakeCount;

    public float Secret { get => secret; set => secret = value; }
    public int Scratch { get => scratch; set => scratch = value; }

    protected override void Awake() => awakeCount++;
}

public class CloneTests
{
    /// <summary>
    /// Gives the fields values that differ from their initializers, so a test can tell a copied
    /// value from a fresh one. The track node is created outside the template and stands for an
    /// outside reference.
    /// </summary>
    private static (World world, SceneNode template, CarPart body, CarPart wheelPart, SceneNode outside) BuildCar()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        SceneNode outside = world.CreateNode("track");
        SceneNode template = world.CreateTemplate("Car");
        template.Tag = "Player";
        template.Layer = 8;
        SceneNode wheelNode = world.CreateNode("Wheel", template);
        wheelNode.LocalPosition = new Vec3(1, 0, 2);
        var body = template.AddComponent<CarPart>();
        var wheelPart = wheelNode.AddComponent<CarPart>();
        body.tuning = new Tuning { speed = 50f, gears = new List<float> { 1f, 2f }, nested = new Tuning { speed = 3f } };
        body.presets = new List<Tuning> { new() { speed = 1f } };
        body.paints = new[] { new Paint(ColorRGBA.Red, "red") };
        body.wheel = wheelNode;
        body.sibling = wheelPart;
        body.outside = outside;
        body.parts = new List<CarPart> { body, wheelPart };
        body.title = "car";
        body.gear = 4;
        body.Secret = 9f;
        body.workingCounter = 5;
        body.Scratch = 99;
        return (world, template, body, wheelPart, outside);
    }

    [Fact]
    public void TemplatesGetNoCallbacksButTheirClonesAwakeAtOnce()
    {
        var (world, template, body, _, _) = BuildCar();
        world.Tick(0.02f);
        // A template is neither awakened nor listed as a root, even after a frame has run.
        Assert.Equal(0, body.awakeCount);
        Assert.DoesNotContain(template, world.RootNodes);

        SceneNode car = world.Clone(template);
        var copy = car.GetComponent<CarPart>()!;
        // No tick has run since the clone was made, so Awake happened inside Clone itself.
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal("Car (Clone)", car.Name);
        Assert.Equal("Wheel", car.GetChild(0).Name);
        Assert.Equal("Player", car.Tag);
        Assert.Equal(8, car.Layer);
        Assert.False(car.IsTemplate);
        Assert.Contains(car, world.RootNodes);
    }

    [Fact]
    public void ReferencesInsideAreRemappedAndOutsideAreKept()
    {
        var (world, template, body, wheelPart, outside) = BuildCar();
        SceneNode car = world.Clone(template, new Vec3(10, 0, 0), Quat.Identity);
        var copy = car.GetComponent<CarPart>()!;
        SceneNode wheelCopy = car.FindChild("Wheel")!;
        Assert.Same(wheelCopy, copy.wheel);
        Assert.Same(wheelCopy.GetComponent<CarPart>(), copy.sibling);
        Assert.NotSame(wheelPart, copy.sibling);
        Assert.Same(outside, copy.outside);
        // The template's list held body and wheelPart; the copy must hold their counterparts in
        // the same order, in a list of its own.
        Assert.Equal(new[] { copy, wheelCopy.GetComponent<CarPart>()! }, copy.parts);
        Assert.NotSame(body.parts, copy.parts);
        // The wheel keeps its local offset under the moved root: (10, 0, 0) + (1, 0, 2) = (11, 0,
        // 2).
        Assert.True(wheelCopy.Position == new Vec3(11, 0, 2));
    }

    [Fact]
    public void RecordsAndListsAreCopiedByValueSoClonesShareNothingMutable()
    {
        var (world, template, body, _, _) = BuildCar();
        var a = world.Clone(template).GetComponent<CarPart>()!;
        var b = world.Clone(template).GetComponent<CarPart>()!;
        Assert.Equal(50f, a.tuning.speed);
        Assert.Equal(new[] { 1f, 2f }, a.tuning.gears);
        Assert.Equal(3f, a.tuning.nested!.speed);
        Assert.NotSame(body.tuning, a.tuning);
        Assert.NotSame(a.tuning, b.tuning);
        Assert.NotSame(a.tuning.gears, b.tuning.gears);
        Assert.NotSame(a.tuning.nested, b.tuning.nested);
        Assert.NotSame(a.presets[0], b.presets[0]);
        Assert.NotSame(a.paints, b.paints);
        Assert.NotSame(a.paints[0], b.paints[0]);
        // Paint is a record, so it compares by value: the copy is equal to the source although it
        // is another object.
        Assert.Equal(body.paints[0], a.paints[0]);

        // Changes one clone at three depths, the record, its list and its nested record, then
        // looks for leaks into the other clone and the template.
        a.tuning.speed = 1f;
        a.tuning.gears.Add(3f);
        a.tuning.nested.speed = 8f;
        Assert.Equal(50f, b.tuning.speed);
        Assert.Equal(2, b.tuning.gears.Count);
        Assert.Equal(3f, body.tuning.nested!.speed);
    }

    [Fact]
    public void SceneDataIsCopiedAndWorkingStateStartsFresh()
    {
        var (world, template, _, _, _) = BuildCar();
        var copy = world.Clone(template).GetComponent<CarPart>()!;
        Assert.Equal("car", copy.title);
        Assert.Equal(4, copy.gear);
        Assert.Equal(9f, copy.Secret);
        Assert.Equal(0, copy.workingCounter);
        // 7 comes from the field initializer; 99 would mean that the template's private working
        // state had leaked into the clone.
        Assert.Equal(7, copy.Scratch);
    }

    [Fact]
    public void CloningALiveNodeCopiesItsCurrentStateAndPose()
    {
        var (world, template, _, _, outside) = BuildCar();
        SceneNode live = world.Clone(template, new Vec3(0, 0, 5), Quat.Euler(0, 90, 0));
        var liveBody = live.GetComponent<CarPart>()!;
        liveBody.gear = 2;
        // Switched off on the live node after its wheel part had already awakened, so the next
        // clone must copy the inactive flag.
        liveBody.wheel!.SetActive(false);
        SceneNode copy = world.Clone(live);
        Assert.Equal("Car (Clone) (Clone)", copy.Name);
        var copyBody = copy.GetComponent<CarPart>()!;
        Assert.Equal(2, copyBody.gear);
        Assert.False(copyBody.wheel!.ActiveSelf);
        // The copied wheel is inactive and so has not awakened. Zero also shows that the live
        // wheel's count of 1 was not copied.
        Assert.Equal(0, copyBody.wheel.GetComponent<CarPart>()!.awakeCount);
        Assert.Equal(1, copyBody.awakeCount);
        // With no pose passed, the clone takes the pose of its source.
        Assert.True(copy.Position == new Vec3(0, 0, 5));
        Assert.True(Quat.Angle(copy.Rotation, Quat.Euler(0, 90, 0)) < 0.01f);
        Assert.Same(outside, copyBody.outside);
    }

    [Fact]
    public void CloneUnderAParentKeepsLocalPoseAndComponentCloneReturnsTheMatchingCopy()
    {
        var (world, template, _, wheelPart, _) = BuildCar();
        SceneNode holder = world.CreateNode("holder");
        holder.Position = new Vec3(0, 5, 0);
        CarPart wheelCopy = world.Clone(wheelPart, holder);
        Assert.Same(holder, wheelCopy.Node.Parent);
        // The local position (1, 0, 2) is kept under a holder at (0, 5, 0), which gives (1, 5, 2)
        // in the world.
        Assert.True(wheelCopy.Node.Position == new Vec3(1, 5, 2));
        Assert.Equal("Wheel (Clone)", wheelCopy.Node.Name);
        Assert.NotSame(wheelPart, wheelCopy);
    }

    [Fact]
    public void DisabledComponentsStayDisabledInTheClone()
    {
        var (world, template, body, _, _) = BuildCar();
        body.Enabled = false;
        var copy = world.Clone(template).GetComponent<CarPart>()!;
        Assert.False(copy.Enabled);
        Assert.False(copy.IsActiveAndEnabled);
        // Awake depends on the node being active, not on the component being enabled, so a
        // disabled copy still awakens once.
        Assert.Equal(1, copy.awakeCount);
    }
}
