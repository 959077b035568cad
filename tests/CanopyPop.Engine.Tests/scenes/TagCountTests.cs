/*
 * Checks that the tag index keeps its counts and its order right while objects are retagged,
 * switched off, parented and destroyed. Count and FindAllWithTag cover active objects only, and an
 * object under an inactive parent is inactive too. Destroyed objects leave the index when the
 * frame ends, so tests run a frame before counting again.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Scenes;

public class TagCountTests
{
    [Fact]
    public void Count_skips_inactive_and_destroyed_objects_and_follows_tag_changes()
    {
        using var run = new HeadlessRun();
        var tags = run.Runtime.Tags;
        var a = new SceneObject("a") { Tag = "Mesh" };
        var b = new SceneObject("b") { Tag = "Mesh" };
        var c = new SceneObject("c") { Tag = "Mesh" };
        Assert.Equal(3, tags.Count("Mesh"));

        b.SetActive(false);
        c.Tag = "Ball";
        // Only a is left: b is inactive and c has moved to the other tag.
        Assert.Equal(1, tags.Count("Mesh"));
        Assert.Equal(1, tags.Count("Ball"));

        a.Destroy();
        run.Frame();
        Assert.Equal(0, tags.Count("Mesh"));
        // A tag that no object has taken counts as zero instead of failing.
        Assert.Equal(0, tags.Count("nothing"));
    }

    [Fact]
    public void Count_follows_a_parent_switched_off_and_on_and_children_destroyed_with_it()
    {
        using var run = new HeadlessRun();
        var tags = run.Runtime.Tags;
        var parent = new SceneObject("-Ball");
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject("ball" + i, parent.Transform) { Tag = "Ball" }).ToArray();
        parent.SetActive(false);
        Assert.Equal(0, tags.Count("Ball"));
        // Tagged while its parent is off, so it must stay uncounted now and make the count four,
        // not three, once the parent is on.
        _ = new SceneObject("hidden", parent.Transform) { Tag = "Ball" };
        Assert.Equal(0, tags.Count("Ball"));

        parent.SetActive(true);
        Assert.Equal(4, tags.Count("Ball"));
        // This child is destroyed both directly and through its parent in one frame, and must be
        // taken off the count only once.
        children[0].Destroy();
        parent.Destroy();
        run.Frame();
        Assert.Equal(0, tags.Count("Ball"));
        Assert.Equal(run.Runtime.FindAllWithTag("Untagged").Length, tags.Count("Untagged"));
    }

    [Fact]
    public void Objects_keep_the_order_they_took_a_tag_in_when_others_change_tag_or_go()
    {
        using var run = new HeadlessRun();
        var balls = Enumerable.Range(0, 6).Select(i => new SceneObject("ball" + i) { Tag = "Ball" }).ToArray();
        balls[4].Tag = "Mesh";
        balls[1].Destroy();
        run.Frame();
        balls[4].Tag = "Ball";
        balls[0].Tag = "Mesh";
        balls[0].Tag = "Ball";

        // Without 4 and 1 the order is 0, 2, 3, 5. Then 4 rejoins at the end, and 0 leaves and
        // rejoins behind it.
        Assert.Equal(new[] { "ball2", "ball3", "ball5", "ball4", "ball0" }, run.Runtime.FindAllWithTag("Ball").Select(o => o.Name));
        Assert.Empty(run.Runtime.FindAllWithTag("Mesh"));
    }
}
