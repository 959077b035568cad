/*
 * Checks that CollidersOn lists colliders by layer alone, with no regard to position, and follows
 * changes in enabled state, layer and object life.
 */
using System.Numerics;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Physics;

public class CollidersOnTests
{
    [Fact]
    public void Every_live_collider_on_the_layers_is_listed_wherever_it_is_and_only_while_live()
    {
        using var run = new HeadlessRun();
        var physics = run.Runtime.Physics;
        var near = new SceneObject("near") { Layer = TestLayers.Ball }.Add(new BoxCollider());
        var far = new SceneObject("far") { Layer = TestLayers.Ball }.Add(new CircleCollider());
        far.Transform.Position = new Vector3(500, -300, 0);
        var other = new SceneObject("other") { Layer = TestLayers.Mesh }.Add(new BoxCollider());
        var off = new SceneObject("off") { Layer = TestLayers.Ball }.Add(new BoxCollider { Enabled = false });
        var found = new List<Collider>();

        physics.CollidersOn(Layers.Bit(TestLayers.Ball), found);
        // The sort key is false for near and true for far, so the check does not depend on the
        // order of the listing.
        Assert.Equal(new Collider[] { near, far }, found.OrderBy(c => c.Object.Name == "far"));

        near.Enabled = false;
        off.Enabled = true;
        other.Object.Layer = TestLayers.Ball;
        far.Object.Destroy();
        run.Frame();
        // The list still holds near and far from the first call, so this passes only if
        // CollidersOn replaces the contents instead of adding to them.
        physics.CollidersOn(Layers.Bit(TestLayers.Ball), found);
        Assert.Equal(new[] { "off", "other" }, found.Select(c => c.Object.Name).Order());
    }
}
