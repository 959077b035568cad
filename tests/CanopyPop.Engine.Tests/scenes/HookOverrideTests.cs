using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Scenes;

public class HookOverrideTests
{
    private class Counter : Behaviour
    {
        public int Updates;
        public int Steps;
        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    private sealed class Inherited : Counter
    {
    }

    private sealed class Quiet : Behaviour
    {
    }

    /// <summary>Counts its frames until it has seen enough, then stops its frame hook; its step hook goes on.</summary>
    private sealed class Finisher : Behaviour
    {
        public int Updates;
        public int Steps;

        protected internal override void OnUpdate()
        {
            if (++Updates == 3) StopUpdates();
        }

        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Fact]
    public void Hooks_overridden_in_a_base_class_still_run_and_disabled_behaviours_get_none()
    {
        using var run = new HeadlessRun();
        var inherited = new SceneObject("a").Add<Inherited>();
        var disabled = new SceneObject("b").Add<Counter>();
        disabled.Enabled = false;
        new SceneObject("c").Add<Quiet>();

        run.RunFor(0.1f);

        Assert.Equal(6, inherited.Updates);
        Assert.Equal(5, inherited.Steps);
        Assert.Equal(0, disabled.Updates);
        Assert.Equal(0, disabled.Steps);
    }

    [Fact]
    public void A_behaviour_that_stops_its_frame_hook_gets_no_more_frames_while_the_others_keep_their_order()
    {
        using var run = new HeadlessRun();
        var order = new List<string>();
        var first = new SceneObject("first").Add<Recorder>();
        var finisher = new SceneObject("finisher").Add<Finisher>();
        var last = new SceneObject("last").Add<Recorder>();
        first.Into = last.Into = order;

        run.RunFor(0.1f);

        Assert.Equal(3, finisher.Updates);
        Assert.Equal(5, finisher.Steps);
        Assert.Equal(Enumerable.Repeat(new[] { "first", "last" }, 6).SelectMany(p => p), order);
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Into = new();
        protected internal override void OnUpdate() => Into.Add(Object.Name);
    }
}
