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
}
