/*
 * Checks that physics queries see a collider's current state, with no frame run between a change
 * and the query. The first class covers colliders added while disabled and shapes changed after
 * adding; the second covers copies made from a template, which must be found where they were
 * placed.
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
        var o = new SceneObject("ball") { Layer = TestLayers.Ball };
        // The initialiser runs before Add, so the collider is already disabled when the object
        // receives it.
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
        // The same values are set again on purpose: the collider must not be lost by it. The box
        // reaches x = 0.35 and the query circle reaches back to 0.3, so they overlap.
        box.Size = new Vector2(0.7f, 0.7f);
        box.Offset = Vector2.Zero;
        Assert.Single(run.Runtime.Physics.OverlapCircleAll(new Vector2(0.4f, 0), 0.1f));

        // The box now spans 0.65 to 1.35. The circle at -0.4 reaches -0.3, where the box's old
        // edge at -0.35 would have met it; the one at 1.4 reaches back to 1.3 and touches the new
        // place.
        box.Offset = new Vector2(1, 0);
        Assert.Empty(run.Runtime.Physics.OverlapCircleAll(new Vector2(-0.4f, 0), 0.1f));
        Assert.Single(run.Runtime.Physics.OverlapCircleAll(new Vector2(1.4f, 0), 0.1f));
    }
}

public class TemplateColliderTests
{
    [Fact]
    public void A_copy_collides_where_it_was_placed_and_never_at_the_origin()
    {
        using var run = new HeadlessRun();
        // The factory gives no position. The place comes from Instantiate, so a collider
        // registered while the object is being built must not stay behind at the origin.
        var template = new Template("ball", rt =>
        {
            var o = new SceneObject(rt, "ball") { Layer = TestLayers.Ball };
            o.Add(new BoxCollider { Size = new Vector2(0.7f, 0.7f), IsTrigger = true });
            o.Add(new CircleCollider { Radius = 0.3f, Enabled = false });
            return o;
        });
        var physics = run.Runtime.Physics;

        var copy = template.Instantiate(new Vector3(5, 5, 0));

        Assert.Equal(new[] { copy }, physics.OverlapCircleAll(new Vector2(5, 5), 0.1f).Select(c => c.Object));
        Assert.Empty(physics.OverlapCircleAll(Vector2.Zero, 0.1f));
        Assert.Empty(physics.LineCastAll(new Vector2(-1, 0), new Vector2(1, 0)));
        // The box is found already, so a count of 2 shows that the circle, disabled all through
        // the copying, also took up the place (5, 5).
        copy.Get<CircleCollider>()!.Enabled = true;
        Assert.Equal(2, physics.OverlapCircleAll(new Vector2(5, 5), 0.1f).Count);
    }
}
