/*
 * Checks how an animator starts, replaces and refuses scripts. The scripts are `Lasting` routines
 * that log their start and end, so a missing end line shows that one was cut short. The headless
 * run supplies the time in which they advance.
 */
using System.Collections;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Drawing;

public class AnimatorTests
{
    private static IEnumerator Lasting(float seconds, List<string> log, string name)
    {
        log.Add(name + " start");
        yield return Wait.Seconds(seconds);
        log.Add(name + " end");
    }

    [Fact]
    public void A_trigger_runs_its_script_and_a_later_one_cuts_it_short()
    {
        using var run = new HeadlessRun();
        var animator = new SceneObject("Figure").Add<Animator>();
        var log = new List<string>();
        animator.On("Throw", _ => Lasting(0.5f, log, "throw"));
        animator.On("Win", _ => Lasting(0.2f, log, "win"));

        animator.SetTrigger("Throw");
        Assert.True(animator.IsPlaying("Throw"));
        run.RunFor(0.1f);
        // Throw has run 0.1 of its 0.5 seconds. The following second would be long enough to
        // finish it, so the missing "throw end" proves that Win stopped it.
        animator.SetTrigger("Win");
        run.RunFor(1f);

        Assert.Equal(new[] { "throw start", "win start", "win end" }, log);
        Assert.False(animator.IsPlaying());
        Assert.Equal(new[] { "Throw", "Win" }, animator.History);
    }

    [Fact]
    public void A_hidden_figure_plays_nothing_and_a_bool_runs_its_script_only_when_set_true()
    {
        using var run = new HeadlessRun();
        var figure = new SceneObject("Figure");
        var animator = figure.Add<Animator>();
        var log = new List<string>();
        animator.On("Idle", _ => Lasting(0.1f, log, "idle"));

        figure.SetActive(false);
        // Playing while hidden is dropped, not postponed: the log is still empty after the figure
        // is shown again.
        animator.Play("Idle");
        figure.SetActive(true);
        animator.SetBool("Idle", false);
        Assert.Empty(log);
        Assert.False(animator.GetBool("Idle"));

        animator.SetBool("Idle", true);
        Assert.True(animator.GetBool("Idle"));
        // No frame has run, so the script's first step must happen inside `SetBool`.
        Assert.Equal(new[] { "idle start" }, log);
    }
}
