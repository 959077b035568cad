/*
 * Tests how refill time spent away from the game turns into lives, and what the countdown label
 * shows. A test starts a run on a prepared store, adds the profile, then the label, and reads the
 * static InitScript values. That order matters: the stored timer and exit stamp must be in place
 * before the objects that use them are created. The clock stands at noon, so a stamp is written as
 * a number of seconds before noon.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Profile;

/// <summary>
/// The tests read and change static state such as InitScript, so they share one xUnit collection,
/// whose tests do not run in parallel with each other.
/// </summary>
[Collection("Game")]
public sealed class LIFESAddCounterTests
{
    /// <summary>
    /// The UiLabel goes on the object first, so that it is there for the counter, which writes its
    /// text to it.
    /// </summary>
    private static LIFESAddCounter AddLabel()
    {
        var o = new SceneObject("Lifes");
        o.Add<UiLabel>();
        return o.Add<LIFESAddCounter>();
    }

    // refill period 960 s (15 min + 60 s); cap 5. Time away uses up the running countdown first,
    // then each whole period is one more life; the first frame counts nothing again.
    [Theory]
    [InlineData(3, 0f, 2000.0, 5, 960f)]
    [InlineData(4, 0f, 10000.0, 5, 960f)]
    [InlineData(1, 500f, 2000.0, 3, 420f)]
    [InlineData(1, 500f, 498.0, 1, 2f)]
    [InlineData(1, 500f, 500.0, 2, 960f)]
    [InlineData(2, 500f, 100.0, 2, 400f)]
    [InlineData(2, 0f, 900.0, 2, 60f)]
    [InlineData(0, 100f, 2000.0, 2, 20f)]
    [InlineData(1, 5000f, 300.0, 1, 660f)]
    [InlineData(5, 300f, 99999.0, 5, 300f)]
    [InlineData(2, 500f, -3600.0, 2, 500f)]
    public void Time_away_is_counted_once_from_the_running_countdown_then_by_whole_periods(
        int lifes, float storedTimer, double secondsAway, int lifesAfter, float timerAfter)
    {
        using var run = ProfileRun.Start(Fixtures.Returning(lifes, 0, s =>
        {
            s.SetFloat("RestLifeTimer", storedTimer);
            s.SetString("DateOfExit", ProfileRun.SecondsBeforeNoon(secondsAway));
        }));
        ProfileRun.AddProfile();

        AddLabel();
        // Taken before any frame runs: the catch-up must be complete once the label exists. The
        // frame after it then shows that the same absence is not paid for twice.
        var afterCreation = (InitScript.Lifes, InitScript.RestLifeTimer);
        run.Frame();

        Assert.Equal(lifesAfter, afterCreation.Lifes);
        // With 0 lives, 100 s on the timer and 2000 s away, 100 s earn the first life and 960 s
        // the second; the 940 s left over take the new countdown to 20. A stored 0 counts as a
        // full period (900 s away leaves 60), and a stored 5000 is cut to 960 (300 s away leaves
        // 660).
        Assert.Equal(timerAfter, afterCreation.RestLifeTimer, 0.01f);
        Assert.Equal(lifesAfter, InitScript.Lifes);
    }

    [Fact]
    public void The_example_of_one_life_and_2000_seconds_away_earns_two_lives_and_leaves_420_seconds()
    {
        using var run = ProfileRun.Start(Fixtures.Returning(1, 0, s =>
        {
            s.SetFloat("RestLifeTimer", 500f);
            s.SetString("DateOfExit", ProfileRun.SecondsBeforeNoon(2000));
        }));
        ProfileRun.AddProfile();
        AddLabel();

        // Sixty frames make one second, so the countdown goes from 420 to about 419.
        run.Frame(60);

        Assert.Equal(3, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 418.9f, 419.1f);
    }

    /// <summary>
    /// The last stamp is a well-formed date, the smallest a DateTime holds. Counted as a real
    /// absence it would fill the lives to the cap, so it has to be treated like a missing one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("0001-01-01T00:00:00.0000000")]
    public void A_missing_or_damaged_stamp_grants_nothing_and_is_replaced_by_now(string stamp)
    {
        using var run = ProfileRun.Start(Fixtures.Returning(2, 0, s =>
        {
            s.SetFloat("RestLifeTimer", 300f);
            s.SetString("DateOfExit", stamp);
        }));
        ProfileRun.AddProfile();
        AddLabel();

        run.Frame();

        Assert.Equal(2, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 299f, 300f);
        Assert.Equal(ProfileRun.SecondsBeforeNoon(0), InitScript.DateOfExit);
    }

    [Fact]
    public void The_label_counts_down_below_the_cap_and_reads_full_at_it()
    {
        using var run = ProfileRun.Start(Fixtures.Returning(4, 0, s => s.SetFloat("RestLifeTimer", 200f)));
        var profile = ProfileRun.AddProfile();
        var label = AddLabel();
        run.Frame();
        // One frame takes the timer just below 200 s, and the fraction is dropped: 199 s is 3
        // minutes and 19 seconds.
        Assert.Equal("03:19", label.text!.Text);

        // Added lives may pass the cap of 5: 4 + 2 gives 6, and the label still reads full.
        profile.AddLife(2);
        run.Frame();

        Assert.Equal(LIFESAddCounter.FullText, label.text.Text);
        Assert.Equal(6, InitScript.Lifes);
    }

    /// <summary>
    /// Seconds are cut, not rounded: 59.9 gives 00:59. With hours, 3909 s splits into 3600 + 300 +
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(3909f, true, "01:05:09")]
    [InlineData(309f, false, "05:09")]
    [InlineData(59.9f, false, "00:59")]
    public void Countdown_text(float seconds, bool withHours, string expected) =>
        Assert.Equal(expected, LIFESAddCounter.FormatTime(seconds, withHours));
}
