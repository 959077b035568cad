/*
 * Checks the arithmetic between local and world positions, and the order of children under a
 * parent. A world position is the local one scaled, rotated and moved by the parent, and setting a
 * world position runs this backwards. Positions are compared through AssertNear, because rotation
 * leaves small rounding errors.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Scenes;

public class TransformTests
{
    [Fact]
    public void World_and_local_positions_follow_the_parent_chain()
    {
        using var run = new HeadlessRun();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(1, 2, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        root.Transform.Rotation = 90;
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, -1);
        // Scaling (1, 0, -1) gives (2, 0, -1), turning it by 90 degrees gives (0, 2, -1), and
        // adding the root's position gives (1, 4, -1).
        AssertNear(new Vector3(1, 4, -1), child.Transform.Position);

        child.Transform.Position = new Vector3(5, 5, 0);
        AssertNear(new Vector3(5, 5, 0), child.Transform.Position);
        // Backwards: (5, 5) less (1, 2) is (4, 3), turned back it is (3, -4), and halved it is
        // (1.5, -2).
        AssertNear(new Vector3(1.5f, -2f, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_asked_not_to()
    {
        using var run = new HeadlessRun();
        var grid = new SceneObject("grid");
        grid.Transform.Position = new Vector3(0, 3, 0);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(1, 1, 0);
        ball.Transform.SetParent(grid.Transform);
        AssertNear(new Vector3(1, 1, 0), ball.Transform.Position);
        // The local position absorbs the change of parent: 1 - 3 = -2 in y.
        AssertNear(new Vector3(1, -2, 0), ball.Transform.LocalPosition);
        grid.Transform.Position = new Vector3(0, 4, 0);
        AssertNear(new Vector3(1, 2, 0), ball.Transform.Position);
        ball.Transform.SetParent(null);
        AssertNear(new Vector3(1, 2, 0), ball.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0, "B A C D")]
    [InlineData(2, "A C B D")]
    [InlineData(9, "A C D B")]
    public void A_child_moves_to_its_place_among_its_siblings(int index, string order)
    {
        using var run = new HeadlessRun();
        var parent = new SceneObject(run.Runtime, "P");
        foreach (var name in new[] { "A", "B", "C", "D" }) _ = new SceneObject(name, parent.Transform);

        // The index counts places among the siblings without B: at 2 in A C D it lands before D.
        // An index past the end, such as 9, means last.
        parent.Transform.Find("B")!.SetSiblingIndex(index);

        Assert.Equal(order, string.Join(" ", parent.Transform.Children.Select(c => c.Object.Name)));
    }
}
