/*
 * Covers how nodes and components die and how scenes replace one another. Destroy marks an object
 * and lets it finish the current frame, while DestroyImmediate runs its callbacks on the spot.
 * LoadScene likewise waits for the end of the next Tick, whereas LoadSceneNow builds at once.
 * Probe components write their moments to a journal, so the tests can compare exact callback
 * order.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Scene;

public class DestructionAndSceneTests
{
    [Fact]
    public void DestructionTakesEffectAtTheEndOfTheFrameForTheWholeSubtree()
    {
        var world = new World();
        SceneNode root = world.CreateNode("root");
        SceneNode child = world.CreateNode("child", root);
        var journal = new List<string>();
        var a = root.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        a.label = "a"; b.label = "b";
        // Awake and OnEnable already went to each probe's own journal during AddComponent; from
        // here both write to one list, which shows their relative order.
        a.journal = b.journal = journal;
        world.Tick(0f);
        journal.Clear();
        world.Destroy(root);
        Assert.True(root.IsAlive());
        Assert.True(b.IsAlive());
        world.Tick(0f);
        // The doomed nodes still get a full frame. Teardown then goes parent first, each component
        // finishing OnDisable and OnDestroy before the next one starts.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy" }, journal);
        Assert.False(root.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(b.IsAlive());
        Assert.DoesNotContain(root, world.RootNodes);
    }

    [Fact]
    public void DelayedDestroyWaitsGameSeconds()
    {
        var world = new World();
        SceneNode n = world.CreateNode("n");
        world.Destroy(n, 0.5f);
        // 29 frames of 1/60 s make about 0.483 s, short of the 0.5 s delay; the 30th reaches it.
        for (int i = 0; i < 29; i++) world.Tick(1f / 60f);
        Assert.True(n.IsAlive());
        world.Tick(1f / 60f);
        Assert.False(n.IsAlive());
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyIt()
    {
        var world = new World();
        SceneNode n = world.CreateNode("n");
        var p = n.AddComponent<Probe>();
        var q = n.AddComponent<Probe>();
        world.Destroy(p);
        // GetComponent returns the first match, and p stays that match until the frame ends.
        Assert.Same(p, n.GetComponent<Probe>());
        world.Tick(0f);
        // The component was marked before its first frame and still gets Start and both updates
        // ahead of its teardown.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, p.journal);
        Assert.Same(q, n.GetComponent<Probe>());
        Assert.True(n.IsAlive());
    }

    [Fact]
    public void LivenessIsNullSafeAndListsDropMissingEntries()
    {
        var world = new World();
        SceneNode? none = null;
        Component? noComponent = null;
        Assert.False(none.IsAlive());
        Assert.False(noComponent.IsAlive());
        SceneNode a = world.CreateNode("a"), b = world.CreateNode("b"), c = world.CreateNode("c");
        world.DestroyImmediate(b);
        var list = new List<SceneNode?> { a, null, b, c };
        // Two entries go: the null and the destroyed b, which is still a non-null reference. The
        // rest keep their order.
        Assert.Equal(2, list.RemoveMissing());
        Assert.Equal(new[] { a, c }, list);
    }

    [Fact]
    public void ImmediateDestroyRunsCallbacksAtOnce()
    {
        var world = new World();
        var p = world.CreateNode("n").AddComponent<Probe>();
        world.DestroyImmediate(p.Node);
        // No Start appears, because no frame ran between creation and destruction.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnDestroy" }, p.journal);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void SceneLoadAtFrameEndKeepsKeptRootsAndDropsTheRest()
    {
        var world = new World();
        var built = new List<string>();
        SceneNode? gameTemplate = null;
        world.Scenes.Register(0, "Loading", w =>
        {
            built.Add("Loading");
            SceneNode boot = w.CreateNode("Boot");
            var p = boot.AddComponent<Probe>();
            p.label = "boot";
            w.KeepAcrossSceneLoads(boot);
            w.CreateNode("Splash");
            w.CreateTemplate("LoadingTemplate");
        });
        world.Scenes.Register(1, "Game", w =>
        {
            built.Add("Game");
            gameTemplate = w.CreateTemplate("Car");
            w.CreateNode("Road");
        });
        int loadedEvents = 0;
        world.Scenes.SceneLoaded += _ => loadedEvents++;
        world.Scenes.LoadScene(0);
        // LoadScene has only queued the request; the builder runs during the following Tick.
        Assert.Empty(built);
        world.Tick(0f);
        Assert.Equal(0, world.Scenes.ActiveSceneIndex);
        SceneNode boot = world.FindNode("Boot")!;
        SceneNode splash = world.FindNode("Splash")!;
        // The label was set after AddComponent and still shows in Awake, so awakening waited until
        // the builder returned. Start is missing because the load came after that frame's updates.
        Assert.Equal(new[] { "boot.Awake", "boot.OnEnable" }, boot.GetComponent<Probe>()!.journal);

        world.Scenes.LoadScene("Game");
        world.Tick(0f);
        Assert.Equal(new[] { "Loading", "Game" }, built);
        Assert.Equal("Game", world.Scenes.ActiveSceneName);
        Assert.True(boot.IsAlive());
        Assert.False(splash.IsAlive());
        Assert.NotNull(world.FindNode("Road"));
        Assert.True(gameTemplate.IsAlive());
        Assert.Equal(2, loadedEvents);

        // Keeps the old template in hand, since reloading scene 1 makes the builder overwrite
        // gameTemplate.
        SceneNode firstTemplate = gameTemplate!;
        world.Scenes.LoadScene(1);
        world.Tick(0f);
        // Templates made by a scene's builder die with that scene, even when the same scene is
        // loaded again.
        Assert.False(firstTemplate.IsAlive());
        Assert.True(gameTemplate.IsAlive());
        Assert.True(boot.IsAlive());
    }

    [Fact]
    public void SceneBuildersSetFieldsBeforeAwake()
    {
        var world = new World();
        string? seenInAwake = null;
        world.Scenes.Register(0, "Main", w =>
        {
            var p = w.CreateNode("n").AddComponent<Probe>();
            // Both the callback and the label are assigned after AddComponent, so seenInAwake
            // stays null if Awake runs during that call.
            p.onMoment = (self, m) => { if (m == "Awake") seenInAwake = self.label; };
            p.label = "configured";
        });
        world.Scenes.LoadSceneNow(0);
        Assert.Equal("configured", seenInAwake);
    }
}
