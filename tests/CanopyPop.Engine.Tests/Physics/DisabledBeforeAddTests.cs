/*
 * Checks that physics queries follow a collider's current state, whether it was set before or
 * after the collider joined its object. Both tests change properties and query at once, without
 * running a frame in between, so changes must take effect immediately.
 */
using System.Numerics;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Physics;

public class DisabledBeforeAddTests
{
    [Fact]
    public void A_collider_switched_off_before_it_is_added_stays_out_of_queries_until_switched_on()
    {
        using var run = new HeadlessRun();
        var o = new SceneObject("ball") { Layer = Layers.Ball };
        var circle = o.Add(new CircleCollider { Radius = 0.3f, Enabled = false });
        Assert.Empty(run.Runtime.Physics.OverlapCircleAll(Vector2.Zero, 0.1f));

        circle.Enabled = true;
        Assert.Single(run.Runtime.Physics.OverlapCircleAll(Vector2.Zero, 0.1f));
    }

    [Fact]
    public void Setting_a_shape_to_its_own_value_keeps_the_collider_and_a_new_value_takes_effect()
    {
        using var run = new HeadlessRun();
        var box = new SceneObject("ball").Add(new BoxCollider { Size = new Vector2(0.7f, 0.7f) });
        box.Size = new Vector2(0.7f, 0.7f);
        box.Offset = Vector2.Zero;
        Assert.Single(run.Runtime.Physics.OverlapCircleAll(new Vector2(0.4f, 0), 0.1f));

        // The box reaches 0.35 each way, so it moves from -0.35..0.35 to 0.65..1.35. The circle at
        // -0.4 would still touch the old place, and the one at 1.4 touches only the new.
        box.Offset = new Vector2(1, 0);
        Assert.Empty(run.Runtime.Physics.OverlapCircleAll(new Vector2(-0.4f, 0), 0.1f));
        Assert.Single(run.Runtime.Physics.OverlapCircleAll(new Vector2(1.4f, 0), 0.1f));
    }
}
