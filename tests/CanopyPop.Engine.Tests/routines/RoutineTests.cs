/*
 * Checks when routines start, wait, resume and end within a frame. Setup gives each test a running
 * host whose Recorder journals its hooks as "h." lines, and the routine bodies add their own lines
 * or counts. The order of the two kinds of line shows where in the frame a wait ends: a
 * physics-step wait before the update hooks, a null wait between update and late, an end-of-frame
 * wait after the draw.
 */
using System.Collections;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (HeadlessRun Run, Recorder Host, List<string> Journal) Setup()
    {
        var run = new HeadlessRun();
        var journal = new List<string>();
        var host = new SceneObject("host").Add(new Recorder { Journal = journal, Label = "h" });
        // One frame is run and its lines cleared, so that a test's journal starts with what its
        // own routine causes.
        run.Frame();
        journal.Clear();
        return (run, host, journal);
    }

    [Fact]
    public void A_routine_runs_at_once_until_its_first_wait_then_resumes_after_the_frame_hooks()
    {
        var (run, host, journal) = Setup();
        using var _ = run;
        host.StartRoutine(Body());
        Assert.Equal(new[] { "before" }, journal);
        run.Frame();
        // Step lines are left out because a frame does not always contain a physics step.
        Assert.Equal(new[] { "before", "h.update", "after", "h.late" }, journal.Where(j => j != "h.step"));

        IEnumerator Body()
        {
            journal.Add("before");
            yield return null;
            journal.Add("after");
        }
    }

    [Fact]
    public void Seconds_are_game_seconds()
    {
        var (run, host, _) = Setup();
        using var __ = run;
        var start = run.Runtime.Clock.Time;
        var resumedAt = -1f;
        host.StartRoutine(Body());
        run.RunFor(1f);
        // The wait ends on the first frame at or after 0.5 s, so it may be late by up to one
        // frame; 1e-4 allows for float rounding. If the routine never resumed, resumedAt would
        // still be -1 and the check would fail.
        Assert.InRange(resumedAt - start, 0.5f, 0.5f + HeadlessRun.FrameSeconds + 1e-4f);

        IEnumerator Body()
        {
            yield return Wait.Seconds(0.5f);
            resumedAt = run.Runtime.Clock.Time;
        }
    }

    [Fact]
    public void End_of_frame_comes_after_the_after_frame_hooks_and_the_draw()
    {
        var (run, host, journal) = Setup();
        using var _ = run;
        run.Runtime.Drawing += () => journal.Add("draw");
        host.StartRoutine(Body());
        run.Frame();
        Assert.Equal(new[] { "h.update", "h.late", "draw", "end" }, journal.Where(j => j != "h.step"));

        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            journal.Add("end");
        }
    }

    [Fact]
    public void A_physics_step_wait_resumes_after_the_next_step_and_not_in_a_frame_without_one()
    {
        var (run, host, journal) = Setup();
        using var _ = run;
        host.StartRoutine(Body());
        // This tick is too short to bring on a step, so the wait must hold. The next one, of 0.02
        // s, brings exactly one, and the journal is cleared in between to hold that tick alone.
        run.Runtime.Tick(0.001f);
        Assert.DoesNotContain("stepped", journal);
        journal.Clear();
        run.Runtime.Tick(0.02f);
        Assert.Equal(new[] { "h.step", "stepped", "h.update", "h.late" }, journal);

        IEnumerator Body()
        {
            yield return Wait.PhysicsStep;
            journal.Add("stepped");
        }
    }

    [Fact]
    public void Conditions_hold_the_routine_until_they_are_met()
    {
        var (run, host, journal) = Setup();
        using var _ = run;
        var open = false;
        host.StartRoutine(Body());
        run.Frame(3);
        Assert.DoesNotContain(journal, j => j.StartsWith("passed"));
        open = true;
        run.Frame();
        Assert.Contains("passed until", journal);
        // The While condition is already false when the routine reaches it; this frame leaves time
        // for that wait to be checked as well.
        run.Frame();
        Assert.Contains("passed while", journal);

        IEnumerator Body()
        {
            yield return Wait.Until(() => open);
            journal.Add("passed until");
            yield return Wait.While(() => !open);
            journal.Add("passed while");
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (run, host, journal) = Setup();
        using var _ = run;
        host.StartRoutine(Outer());
        // Five frames leave room for the three null waits, two in Inner and one in Child, and for
        // returning to Outer after each.
        run.Frame(5);
        Assert.Equal(new[] { "inner 1", "inner 2", "inner 3", "outer after nested", "child", "outer after child" },
                     journal.Where(j => !j.StartsWith("h.")));

        IEnumerator Outer()
        {
            // A bare enumerator and a routine already started on the host are both waited for in
            // full.
            yield return Inner();
            journal.Add("outer after nested");
            yield return host.StartRoutine(Child());
            journal.Add("outer after child");
        }

        IEnumerator Inner()
        {
            journal.Add("inner 1");
            yield return null;
            journal.Add("inner 2");
            yield return null;
            journal.Add("inner 3");
        }

        IEnumerator Child()
        {
            yield return null;
            journal.Add("child");
        }
    }

    [Fact]
    public void A_routine_ends_with_its_object_and_keeps_running_while_its_behaviour_is_disabled()
    {
        var (run, host, _) = Setup();
        using var __ = run;
        var ticks = 0;
        var routine = host.StartRoutine(Forever());
        host.Enabled = false;
        run.Frame(3);
        Assert.Equal(3, ticks);
        host.Object.Destroy();
        run.Frame(3);
        Assert.True(routine.IsDone);
        // The count is 4 and not 3: the routine resumes once more in the frame after Destroy is
        // called, and then ends with its object.
        Assert.Equal(4, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_and_a_stopped_routine_never_resumes()
    {
        var (run, host, _) = Setup();
        using var __ = run;
        var ticks = 0;
        var a = host.StartRoutine(Count());
        run.Frame();
        host.Object.SetActive(false);
        run.Frame(2);
        Assert.True(a.IsDone);
        host.Object.SetActive(true);
        var b = host.StartRoutine(Count());
        b.Stop();
        run.Frame(2);
        // The single tick comes from the frame before deactivation. Activating the object again
        // does not revive the first routine, and the second is stopped before its first wait is
        // over.
        Assert.Equal(1, ticks);

        IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }
}
