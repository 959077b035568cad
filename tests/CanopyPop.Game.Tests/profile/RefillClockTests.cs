/*
 * Checks that the lives refill stays right when seconds could be counted by frames, by the
 * catch-up after a pause, or by both. The tests replace ExitStamp.Now with noon plus game time
 * plus a settable extra, then pause, spend a life or change scenes. Each ends by comparing the
 * lives and the remaining countdown with a sum worked out by hand, within a small range for the
 * few frames run around the step under test.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Profile;

/// <summary>
/// The refill with a wall clock that moves: game time as it passes, plus whatever the test adds
/// for time the game did not see. Each second must be counted exactly once.
/// </summary>
[Collection("Game")]
public sealed class RefillClockTests
{
    /// <summary>
    /// Seconds the wall clock has moved beyond game time. The clock reads this field at each call,
    /// so setting it in the middle of a test moves the time at once. xUnit makes a new instance for
    /// each test, so it starts at 0.
    /// </summary>
    private double _away;

    private void FollowGameTime(HeadlessRun run) =>
        ExitStamp.Now = () => ProfileRun.Noon.AddSeconds(run.Runtime.Clock.Time + _away);

    private static LIFESAddCounter AddLabel()
    {
        var o = new SceneObject("Lifes");
        o.Add<UiLabel>();
        return o.Add<LIFESAddCounter>();
    }

    /// <summary>
    /// The stored stamp is noon itself, so there is no absence to catch up on and the countdown
    /// begins at the given timer. The moving clock is set before the caller adds the profile and
    /// label. The caller disposes the run.
    /// </summary>
    private HeadlessRun Start(int lifes, float timer)
    {
        var run = ProfileRun.Start(Fixtures.Returning(lifes, 0, s =>
        {
            s.SetFloat(ProfileKeys.RestLifeTimer, timer);
            s.SetString(ProfileKeys.DateOfExit, ProfileRun.SecondsBeforeNoon(0));
        }));
        FollowGameTime(run);
        return run;
    }

    [Fact]
    public void Frames_drawn_while_paused_are_not_counted_on_top_of_the_catch_up_at_resume()
    {
        using var run = Start(2, 500f);
        ProfileRun.AddProfile();
        AddLabel();
        run.Frame();

        run.Runtime.Pause(true);
        run.RunFor(100f);
        run.Runtime.Pause(false);
        run.Frame();

        // 500 less the 100 paused seconds leaves about 400. If the frames and the catch-up both
        // counted them, about 300 would be left.
        Assert.Equal(2, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 399.8f, 400.1f);
    }

    [Fact]
    public void A_long_pause_earns_every_whole_period_it_lasted()
    {
        using var run = Start(1, 500f);
        ProfileRun.AddProfile();
        AddLabel();
        run.Frame();

        run.Runtime.Pause(true);
        // Set while paused, so that the resume finds the whole gap: 500 s finish the running
        // countdown, two periods of 960 s give two more lives (1 to 4), and the last 100 s bring
        // the next countdown to 860.
        _away = 500 + 2 * 960 + 100;
        run.Runtime.Pause(false);
        run.Frame();

        Assert.Equal(4, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 859.8f, 860.1f);
    }

    [Fact]
    public void Time_spent_at_full_lives_is_not_owed_to_the_countdown_that_starts_when_one_is_spent()
    {
        using var run = Start(5, 0f);
        var profile = ProfileRun.AddProfile();
        AddLabel();
        run.RunFor(30f);
        // The clock jumps while lives are full, and a frame passes before one is spent. Were the
        // 5000 s still owed afterwards, they would cover a whole 960 s period and give the life
        // straight back; instead the countdown starts near 960.
        _away = 5000;
        run.Frame();

        profile.SpendLife(1);
        run.Frame(2);

        Assert.Equal(4, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 950f, 960f);
    }

    [Fact]
    public void Map_then_level_then_map_counts_each_second_once()
    {
        using var run = MenuRun.Start(MenuRun.Player(3, 0, s =>
        {
            s.SetFloat(ProfileKeys.RestLifeTimer, 500f);
            s.SetString(ProfileKeys.DateOfExit, ProfileRun.SecondsBeforeNoon(0));
        }));
        ExitStamp.Now = () => ProfileRun.Noon;
        FollowGameTime(run);
        run.Runtime.Scenes.LoadNow("map");
        run.RunFor(10f);
        run.Runtime.Scenes.LoadNow("game");
        run.RunFor(10f);
        run.Runtime.Scenes.LoadNow("map");
        run.RunFor(10f);

        // Three stays of 10 s take 500 down to about 470. A stay counted again at a scene change
        // would take off 10 s more and fall out of the range.
        Assert.Equal(3, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 469.7f, 470.1f);
    }
}
