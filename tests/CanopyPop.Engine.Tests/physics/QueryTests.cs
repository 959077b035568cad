/*
 * Checks the physics queries: circle and point overlaps, rays and segments. Each test places boxes
 * with the Box helper and queries at once, without running a frame, so the queries must take in
 * changes to enabled state, activity, position and scale by themselves. The masks 512 and 1024 are
 * the bits of TestLayers.Ball and TestLayers.Mesh.
 */
using System.Numerics;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Physics;

public class QueryTests
{
    private static SceneObject Box(string name, float x, float y, int layer, Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        // The position is local: with a parent, x and y are measured from it, and the box moves
        // when the parent does.
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        // The box reaches 0.35 to each side of its centre; the distances in the tests rest on
        // this. It is a trigger, and queries find it all the same.
        o.Add(new BoxCollider { Size = new Vector2(0.7f, 0.7f), IsTrigger = true });
        return o;
    }

    [Fact]
    public void Overlap_ray_and_segment_casts_honour_the_layer_mask()
    {
        using var run = new HeadlessRun();
        var ball = Box("ball", 0, 0, TestLayers.Ball);
        Box("square", 0, 0, TestLayers.Mesh);
        var physics = run.Runtime.Physics;
        physics.LayerNames.Name(TestLayers.Ball, "Ball");
        physics.LayerNames.Name(TestLayers.Mesh, "Mesh");

        Assert.Equal(new[] { "ball" }, physics.OverlapCircleAll(Vector2.Zero, 0.2f, 512).Select(c => c.Object.Name));
        Assert.Equal(new[] { "square" }, physics.OverlapCircleAll(Vector2.Zero, 0.2f, 1024).Select(c => c.Object.Name));
        Assert.Equal(2, physics.OverlapCircleAll(Vector2.Zero, 0.2f).Count);
        Assert.Equal(ball, physics.RayCast(new Vector2(0, -5), Vector2.UnitY, 10000, physics.LayerNames.Mask("Ball"))!.Value.Collider.Object);
        // Both boxes lie on the segment; taking the Mesh bit out of the full mask leaves only the
        // ball.
        Assert.Single(physics.LineCastAll(new Vector2(-3, 0), new Vector2(3, 0), Layers.Everything & ~physics.LayerNames.Mask("Mesh")));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_found()
    {
        using var run = new HeadlessRun();
        var a = Box("a", 0, 0, TestLayers.Ball);
        var b = Box("b", 0.3f, 0, TestLayers.Ball);
        var parent = new SceneObject("parent");
        Box("c", -0.3f, 0, TestLayers.Ball, parent.Transform);
        var physics = run.Runtime.Physics;
        Assert.Equal(3, physics.OverlapCircleAll(Vector2.Zero, 0.5f, 512).Count);

        // Two ways of leaving the queries are tried together: a is switched off by its own
        // collider, c by its inactive parent. Only b remains until both are undone.
        a.Get<BoxCollider>()!.Enabled = false;
        parent.SetActive(false);
        Assert.Equal(new[] { b }, physics.OverlapCircleAll(Vector2.Zero, 0.5f, 512).Select(c => c.Object));
        Assert.Equal(new[] { b }, physics.RayCastAll(new Vector2(-5, 0), Vector2.UnitX, 10000, 512).Select(h => h.Collider.Object));

        a.Get<BoxCollider>()!.Enabled = true;
        parent.SetActive(true);
        Assert.Equal(3, physics.OverlapCircleAll(Vector2.Zero, 0.5f, 512).Count);
    }

    [Fact]
    public void Ray_hits_come_nearest_first_with_entry_points_and_a_start_inside_is_at_distance_zero()
    {
        using var run = new HeadlessRun();
        // The boxes are made in the reverse of the expected order, so the hits cannot come out
        // nearest first merely by creation order.
        Box("far", 0, 4, TestLayers.Ball);
        Box("near", 0, 2, TestLayers.Ball);
        Box("start", 0, 0, TestLayers.Ball);
        var hits = run.Runtime.Physics.RayCastAll(Vector2.Zero, Vector2.UnitY, 10000, 512);
        Assert.Equal(new[] { "start", "near", "far" }, hits.Select(h => h.Collider.Object.Name));
        // The ray starts at the centre of "start", hence distance 0. The next box is entered at
        // its lower edge, 2 - 0.35 = 1.65.
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(1.65f, hits[1].Distance, 4);
        Assert.True(Vector2.Distance(new Vector2(0, 1.65f), hits[1].Point) < 1e-5f);
    }

    [Fact]
    public void A_collider_under_a_moved_parent_is_found_at_its_new_place()
    {
        using var run = new HeadlessRun();
        var grid = new SceneObject("-Meshes");
        var square = Box("square", 1, 1, TestLayers.Mesh, grid.Transform);
        var physics = run.Runtime.Physics;
        Assert.Single(physics.OverlapCircleAll(new Vector2(1, 1), 0.1f, 1024));

        // Only the parent moves, after a query has already found the square at (1, 1); its new
        // place is (1, 1 + 3) = (1, 4).
        grid.Transform.Position = new Vector3(0, 3, 0);
        Assert.Empty(physics.OverlapCircleAll(new Vector2(1, 1), 0.1f, 1024));
        Assert.Equal(square, physics.OverlapCircleAll(new Vector2(1, 4), 0.1f, 1024).Single().Object);
        Assert.Equal(square, physics.RayCast(new Vector2(1, 0), Vector2.UnitY, 10000, 1024)!.Value.Collider.Object);
    }

    [Fact]
    public void Box_size_follows_the_object_scale_and_a_circle_query_touches_its_edge()
    {
        using var run = new HeadlessRun();
        var o = Box("square", 0, 0, TestLayers.Mesh);
        o.Get<BoxCollider>()!.Size = Vector2.One;
        // The unit box becomes 0.67 by 0.58, with half sizes 0.335 and 0.29. The first circle
        // reaches back to x = 0.33 and touches, the second to 0.35 and misses. The point at y =
        // 0.28 is inside, the one at 0.3 outside.
        o.Transform.LocalScale = new Vector3(0.67f, 0.58f, 1);
        var physics = run.Runtime.Physics;
        Assert.Single(physics.OverlapCircleAll(new Vector2(0.33f + 0.2f, 0), 0.2f, 1024));
        Assert.Empty(physics.OverlapCircleAll(new Vector2(0.34f + 0.21f, 0), 0.2f, 1024));
        Assert.NotNull(physics.OverlapPoint(new Vector2(0, 0.28f), 1024));
        Assert.Null(physics.OverlapPoint(new Vector2(0, 0.3f), 1024));
    }
}
