/*
 * Checks that a runtime given another's clock state keeps step with it. Two runtimes, one restored
 * from the other, get the same ticks and must run physics on the same frames, while a third with a
 * fresh clock must not.
 */
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Tests.Scenes;

public sealed class ClockStateTests
{
    private sealed class StepCounter : Behaviour
    {
        public readonly List<long> StepFrames = new();

        /// <summary>
        /// A frame with several steps is listed several times, so comparing lists also compares the
        /// steps per frame.
        /// </summary>
        protected internal override void OnPhysicsStep() => StepFrames.Add(Runtime.Clock.FrameCount);
    }

    /// <summary>A clock brought back to where another stood runs its physics steps on the same frames from then on.</summary>
    [Fact]
    public void A_restored_clock_steps_physics_on_the_same_frames()
    {
        using var first = new Runtime(new RuntimeOptions());
        // Uneven times leave the clock part of the way to its next step, which the restored state
        // has to carry over.
        foreach (var seconds in new[] { 0.013f, 0.0171f, 0.031f, 1f / 60f }) first.Tick(seconds);
        var state = first.ClockNow;
        using var second = new Runtime(new RuntimeOptions());
        second.RestoreClock(state);
        var a = new SceneObject(first, "a").Add<StepCounter>();
        var b = new SceneObject(second, "b").Add<StepCounter>();
        using var fresh = new Runtime(new RuntimeOptions());
        var c = new SceneObject(fresh, "c").Add<StepCounter>();

        for (var i = 0; i < 40; i++)
        {
            first.Tick(1f / 60f);
            second.Tick(1f / 60f);
            fresh.Tick(1f / 60f);
        }

        Assert.Equal(first.ClockNow, second.ClockNow);
        Assert.Equal(a.StepFrames, b.StepFrames);
        // Frame numbers are shifted to start from the restore, so the difference lies in the
        // rhythm of the steps and not just in the count. Without it, the test would pass even if
        // the leftover time were lost.
        Assert.NotEqual(a.StepFrames.Select(f => f - state.Frames), c.StepFrames);
    }
}
