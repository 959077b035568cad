/*
 * Pins down when scene behaviours are called and when changes to the scene take effect. A test
 * opens a HeadlessRun, adds objects to its runtime and drives time by Tick with an exact length or
 * by Frame and RunFor. Recorder behaviours write hook names into a list shared with the test, so
 * the order of that list is the evidence. Clearing the list between frames limits a check to the
 * frame that follows.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Scenes;

public class FrameOrderTests
{
    [Fact]
    public void First_frame_hooks_run_before_every_frame_hooks_and_after_hooks_come_last()
    {
        using var run = new HeadlessRun();
        var journal = new List<string>();
        new SceneObject("a").Add(new Recorder { Journal = journal, Label = "a" });
        new SceneObject("b").Add(new Recorder { Journal = journal, Label = "b" });
        // Create and enable run inside Add, object by object, before any tick; later hooks go hook
        // by hook across all objects.
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable" }, journal);

        journal.Clear();
        run.Runtime.Tick(0.01f); // too short for a physics step
        Assert.Equal(new[] { "a.start", "b.start", "a.update", "b.update", "a.late", "b.late" }, journal);

        journal.Clear();
        run.Runtime.Tick(0.01f);
        // The two ticks of 0.01 add up to one 0.02 step, which runs before the frame's updates.
        // Start is not repeated.
        Assert.Equal(new[] { "a.step", "b.step", "a.update", "b.update", "a.late", "b.late" }, journal);
    }

    [Theory]
    [InlineData(0.019f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 5)]
    public void A_frame_runs_one_physics_step_per_due_step(float frame, int steps)
    {
        using var run = new HeadlessRun();
        var journal = new List<string>();
        new SceneObject("a").Add(new Recorder { Journal = journal });
        // A tick of zero length gets the first-frame hooks over without adding time towards a
        // step.
        run.Runtime.Tick(0f);
        journal.Clear();
        run.Runtime.Tick(frame);
        // Only whole steps of 0.02 count: a frame of 0.05 runs two and leaves 0.01 over.
        Assert.Equal(steps, journal.Count(j => j == "r.step"));
    }

    [Fact]
    public void Physics_steps_keep_pace_with_fixed_frames()
    {
        using var run = new HeadlessRun();
        run.Frame(60);
        // Sixty frames of 1/60 s make one second, which holds 50 steps of 0.02 s.
        Assert.Equal(50, run.Runtime.Clock.PhysicsStepCount);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_frame_calls_and_is_started_when_enabled()
    {
        using var run = new HeadlessRun();
        var journal = new List<string>();
        var r = new SceneObject("a").Add(new Recorder { Journal = journal });
        // Disabled before its first frame, so its start hook is still owed and comes once it is
        // enabled.
        r.Enabled = false;
        run.Frame(2);
        Assert.DoesNotContain("r.update", journal);
        Assert.DoesNotContain("r.start", journal);
        r.Enabled = true;
        run.Frame();
        Assert.Contains("r.start", journal);
        Assert.Contains("r.update", journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        using var run = new HeadlessRun();
        var journal = new List<string>();
        var o = new SceneObject("a");
        var child = new SceneObject("child", o.Transform);
        child.Add(new Recorder { Journal = journal });
        run.Frame();
        o.Destroy();
        Assert.True(o.IsAlive());
        Assert.Same(o, run.Runtime.Find("a"));
        run.Frame();
        Assert.False(o.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(run.Runtime.Find("a"));
        // The doomed child still gets its late hook in that last frame; only then do disable and
        // destroy follow.
        Assert.Equal(new[] { "r.late", "r.disable", "r.destroy" }, journal.TakeLast(3));
    }

    [Fact]
    public void A_delayed_destroy_waits_its_game_seconds()
    {
        using var run = new HeadlessRun();
        var o = new SceneObject("a");
        o.Destroy(0.5f);
        run.RunFor(0.45f);
        Assert.True(o.IsAlive());
        // Brings the total to about 0.55 s, past the 0.5 s delay.
        run.RunFor(0.1f);
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void A_template_copy_is_named_clone_and_created_after_it_is_built()
    {
        using var run = new HeadlessRun();
        var journal = new List<string>();
        var template = new Template("ball", rt =>
        {
            var o = new SceneObject(rt, "ball");
            o.Add(new Recorder { Journal = journal });
            journal.Add("built");
            return o;
        });
        var copy = template.Instantiate(new System.Numerics.Vector3(1, 2, 0));
        Assert.Equal("ball(Clone)", copy.Name);
        // Add calls create at once elsewhere, but inside a template builder the hooks wait until
        // the builder has returned.
        Assert.Equal(new[] { "built", "r.create", "r.enable" }, journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copy.Transform.Position);
    }

    [Fact]
    public void Tags_are_found_in_the_order_objects_took_them_and_inactive_ones_are_skipped()
    {
        using var run = new HeadlessRun();
        var a = new SceneObject("a") { Tag = "Ball" };
        var b = new SceneObject("b") { Tag = "Ball" };
        var c = new SceneObject("c") { Tag = "Ball" };
        b.SetActive(false);
        a.Tag = "Destroy";
        // Taking the tag again puts a behind the others: the order is b, c, a, and inactive b
        // drops out.
        a.Tag = "Ball";
        Assert.Equal(new[] { c, a }, run.Runtime.FindAllWithTag("Ball"));
    }
}

