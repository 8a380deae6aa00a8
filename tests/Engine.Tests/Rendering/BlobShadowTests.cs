/*
 * Places shadow casters over a single road slab and checks the ground shadows computed for them:
 * where they lie, how large and dark they are, and when there are none. The constructor lays the
 * slab, Caster adds nodes with known settings, and Refresh runs the world's shadow system once and
 * returns its list. Casters have to be in place before Refresh is called, since the tests read the
 * result of that run.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Tests.Physics;

namespace CrownChase.Engine.Tests.Rendering;

public sealed class BlobShadowTests
{
    private readonly PhysicsScene scene = new();
    /// <summary>
    /// Turns the layer number into a single mask bit. Casters look for ground on this layer only.
    /// </summary>
    private readonly int roadMask = 1 << Layers.NameToLayer("Road");

    /// <summary>
    /// The slab is 1 thick and centred at -0.5, so its top is at y = 0; it reaches 20 units from
    /// the origin along x and z.
    /// </summary>
    public BlobShadowTests() =>
        scene.StaticBox(new Vec3(0f, -0.5f, 0f), new Vec3(40f, 1f, 40f), "Road", Layers.NameToLayer("Road"));

    /// <summary>
    /// A solid caster also gets a 2-unit box around its node, which must not be taken for the
    /// ground beneath it.
    /// </summary>
    private ShadowCaster Caster(Vec3 at, bool solid = false)
    {
        SceneNode node = scene.World.CreateNode("Caster");
        node.Position = at;
        if (solid)
            node.AddComponent<BoxCollider>().Size = new Vec3(2f, 2f, 2f);
        ShadowCaster caster = node.AddComponent<ShadowCaster>();
        caster.radius = 1f;
        caster.darkness = 0.5f;
        caster.fadeHeight = 10f;
        caster.groundMask = roadMask;
        return caster;
    }

    private IReadOnlyList<BlobShadow> Refresh()
    {
        BlobShadows shadows = scene.World.GetSystem<BlobShadows>();
        shadows.Refresh();
        return shadows.Shadows;
    }

    [Fact]
    public void A_shadow_lies_on_the_ground_under_its_caster_and_the_higher_the_caster_the_larger_and_fainter()
    {
        Caster(new Vec3(3f, 0.2f, -2f), solid: true);
        Caster(new Vec3(-5f, 6f, 4f));

        IReadOnlyList<BlobShadow> shadows = Refresh();

        Assert.Equal(2, shadows.Count);
        // Reads the shadows in the order their casters were created.
        BlobShadow low = shadows[0], high = shadows[1];
        Assert.True(low.Point == new Vec3(3f, 0f, -2f), low.Point.ToString());
        Assert.True(high.Point == new Vec3(-5f, 0f, 4f), high.Point.ToString());
        Assert.True(low.Normal == Vec3.Up);
        Assert.True(high.Radius > low.Radius * 1.5f, $"{low.Radius} then {high.Radius}");
        Assert.True(high.Darkness < low.Darkness * 0.6f, $"{low.Darkness} then {high.Darkness}");
        // At a height of 0.2 against a fade height of 10, at most 4 percent of the caster's 0.5
        // darkness may be lost.
        Assert.InRange(low.Darkness, 0.48f, 0.5f);
    }

    [Fact]
    public void No_shadow_above_the_fade_height_off_the_ground_or_from_a_disabled_caster()
    {
        // Each caster fails for one reason: 10.5 is above the fade height of 10, x = 30 is past
        // the slab's edge at 20, and the third would cast if it were enabled.
        Caster(new Vec3(0f, 10.5f, 0f));
        Caster(new Vec3(30f, 1f, 0f));
        Caster(new Vec3(1f, 1f, 1f)).Enabled = false;

        Assert.Empty(Refresh());
    }

    [Fact]
    public void Finding_the_shadows_allocates_nothing_once_the_lists_have_grown()
    {
        // Heights run from 1 to 6.7 and x from -10 to 9, so the whole set is over the slab and
        // under the fade height, and the count of 20 below must be exact.
        for (int i = 0; i < 20; i++)
            Caster(new Vec3(i - 10f, 1f + i * 0.3f, 0f), solid: i % 2 == 0);
        BlobShadows shadows = scene.World.GetSystem<BlobShadows>();
        // These runs let the system's lists grow before anything is measured.
        shadows.Refresh();
        shadows.Refresh();

        long allocated = AllocationCheck.FewestBytes(() =>
        {
            for (int i = 0; i < 50; i++) shadows.Refresh();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(20, shadows.Shadows.Count);
    }

    [Fact]
    public void A_caster_s_scale_sizes_its_shadow()
    {
        ShadowCaster caster = Caster(new Vec3(0f, 0f, 0f));
        caster.Node.SetUniformScale(3f);

        // Node height 0 adds no growth with height, which leaves radius 1 × scale 3.
        Assert.Equal(3f, Assert.Single(Refresh()).Radius, 3);
    }
}
