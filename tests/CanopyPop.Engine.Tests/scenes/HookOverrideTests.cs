/*
 * Checks which behaviours receive frame and step hooks, and in what order, when hooks are
 * inherited, stopped, paused or switched off. Small private behaviours count their calls or write
 * their object's name into a list that several of them share. RunFor(0.1f) amounts to six frames
 * of 1/60 s and five physics steps of 0.02 s, which is where the expected counts come from. Frame
 * and step hooks are controlled separately, so a behaviour can lose one and keep the other.
 */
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

    /// <summary>
    /// Overrides nothing itself, so its counts rise only if the engine notices hooks overridden
    /// further up the class chain.
    /// </summary>
    private sealed class Inherited : Counter
    {
    }

    /// <summary>
    /// Has no hooks at all, and must not upset the walk over the others.
    /// </summary>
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
            // Stops from within its own third call, so the behaviour leaves the list while the
            // engine is walking it.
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
        // Both recorders drop their own lists for one common list, which makes the order between
        // them visible.
        first.Into = last.Into = order;

        run.RunFor(0.1f);

        Assert.Equal(3, finisher.Updates);
        Assert.Equal(5, finisher.Steps);
        Assert.Equal(Enumerable.Repeat(new[] { "first", "last" }, 6).SelectMany(p => p), order);
    }

    [Fact]
    public void A_behaviour_switched_off_and_on_again_is_called_in_its_place_and_not_before_its_turn_comes()
    {
        using var run = new HeadlessRun();
        var order = new List<string>();
        var early = new SceneObject("early").Add<Recorder>();
        var waker = new SceneObject("waker").Add<Recorder>();
        var late = new SceneObject("late").Add<Recorder>();
        early.Into = waker.Into = late.Into = order;
        // One frame with all three enabled gets their first calls over before any is switched off.
        run.Frame();
        early.Enabled = late.Enabled = false;
        run.Frame(3);
        order.Clear();

        // woken during the walk: the one after the waker is called at once, the one before next time
        waker.OnTurn = () => early.Enabled = late.Enabled = true;
        run.Frame();
        waker.OnTurn = null;
        run.Frame();

        // The first frame gives waker, late, because early's turn had passed when it was woken.
        // The second gives early, waker, late, so both are back in their old places.
        Assert.Equal(new[] { "waker", "late", "early", "waker", "late" }, order);
    }

    [Fact]
    public void A_paused_frame_hook_is_skipped_until_resumed_and_then_runs_in_its_place()
    {
        using var run = new HeadlessRun();
        var order = new List<string>();
        var first = new SceneObject("first").Add<Recorder>();
        var napper = new SceneObject("napper").Add<Napper>();
        var last = new SceneObject("last").Add<Recorder>();
        first.Into = napper.Into = last.Into = order;

        napper.Nap(true);
        run.Frame(3);
        napper.Nap(false);
        run.Frame();

        // Three frames without the napper, then one with it back between its neighbours.
        Assert.Equal(new[] { "first", "last", "first", "last", "first", "last", "first", "napper", "last" }, order);
        // Four frames last about 0.067 s, enough for three steps of 0.02 s; the pause did not hold
        // them back.
        Assert.Equal(3, napper.Steps);
    }

    private class Recorder : Behaviour
    {
        public List<string> Into = new();
        public Action? OnTurn;

        protected internal override void OnUpdate()
        {
            Into.Add(Object.Name);
            // Invoked after the name is noted, so whatever the callback wakes is listed behind its
            // waker.
            OnTurn?.Invoke();
        }
    }

    /// <summary>Sleeps through frames when told to; its step hook goes on.</summary>
    private sealed class Napper : Recorder
    {
        public int Steps;

        public void Nap(bool asleep)
        {
            if (asleep) PauseUpdates();
            else ResumeUpdates();
        }

        protected internal override void OnPhysicsStep() => Steps++;
    }
}
