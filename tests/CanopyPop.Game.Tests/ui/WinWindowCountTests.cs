/*
 * Plays the win window frame by frame and watches its score label, star pictures and hit sounds.
 * Win puts stars and a score into a level and opens the window, and Look takes a picture of what
 * it shows. One test follows the count to its end; the other clicks partway and compares the
 * result with a run left alone. The stars and score are static game state, so they must be set
 * before the state turns to WinMenu.
 */
using System.Globalization;
using System.Numerics;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>The win window's count: the score keeps pace with the stars, and a click lands on the same end at once.</summary>
[Collection("Game")]
public class WinWindowCountTests
{
    private sealed record Shown(bool[] Stars, string Score, bool Counting);

    private static (HeadlessRun Run, MenuComplete Menu) Win(int stars, int score)
    {
        var run = MenuRun.Game(MenuRun.Player(3), state: GameState.WinBanner);
        mainscript.Instance!.stars = stars;
        mainscript.Score = score;
        GameEvent.Instance!.GameStatus = GameState.WinMenu;
        return (run, MenuRun.Window(run, "MenuComplete").Get<MenuComplete>()!);
    }

    private static Shown Look(MenuComplete menu) => new(menu.stars.Select(s => s.ActiveSelf).ToArray(), menu.score!.Text, menu.Counting);

    [Theory]
    [InlineData(3, 60_250)]
    [InlineData(2, 1_160)]
    [InlineData(1, 480)]
    public void The_score_lands_on_the_exact_total_as_the_last_stars_hit_plays(int stars, int score)
    {
        var (run, menu) = Win(stars, score);
        using var _ = run;
        run.RunUntil(() => menu.Counting, 2, "the count to start");
        // Played keeps growing through the run, so only the difference from here on belongs to the
        // count.
        var hitsBefore = run.Runtime.Audio.Played.Count(c => c == "hit");
        // the level's own thresholds may raise the stars the test set
        var earned = mainscript.Instance!.stars;

        var shown = new List<int>();
        while (menu.Counting)
        {
            // The label is read before the frame advances, so the list starts with what stood
            // there when counting began.
            shown.Add(int.Parse(menu.score!.Text, CultureInfo.InvariantCulture));
            run.Frame();
        }

        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), menu.score!.Text);
        Assert.Equal(earned, run.Runtime.Audio.Played.Count(c => c == "hit") - hitsBefore);
        Assert.Equal(earned, menu.stars.Count(s => s.ActiveSelf));
        // 0 first, then only steps of 500, never down, never past the score, which comes last
        Assert.Equal(0, shown[0]);
        // For 1,160 the values allowed are 0, 500, 1,000 and then 1,160 itself.
        Assert.All(shown, v => Assert.True(v % MenuComplete.ScoreStep == 0 && v <= score || v == score, $"shown {v}"));
        Assert.Equal(shown.OrderBy(v => v), shown);
        // The time is frames seen multiplied by the frame length, within a tenth of a second of
        // one StarSeconds per earned star.
        Assert.InRange(shown.Count * HeadlessRun.FrameSeconds, earned * MenuComplete.StarSeconds - 0.1f, earned * MenuComplete.StarSeconds + 0.1f);
    }

    [Theory]
    [InlineData(3, 60_250, 0.05f)]
    [InlineData(3, 60_250, 0.7f)]
    [InlineData(2, 1_160, 0.3f)]
    public void A_click_during_the_count_shows_at_once_what_the_count_ends_on(int stars, int score, float clickAfter)
    {
        Shown end;
        {
            var (run, menu) = Win(stars, score);
            using var _ = run;
            run.RunUntil(() => menu.Counting, 2, "the count to start");
            run.RunUntil(() => !menu.Counting, 5, "the count to end");
            // The extra half second lets the window come to rest, so the picture is its final
            // look.
            run.RunFor(0.5f);
            end = Look(menu);
        }

        var (clicked, skipped) = Win(stars, score);
        using (clicked)
        {
            clicked.RunUntil(() => skipped.Counting, 2, "the count to start");
            clicked.RunFor(clickAfter);
            Assert.True(skipped.Counting);
            clicked.TapScreen(new Vector2(20, 20));

            // Counting is levelled on both sides so that this compares stars and score alone; the
            // flag has its own check next.
            Assert.Equivalent(end with { Counting = false }, Look(skipped) with { Counting = false });
            Assert.False(skipped.Counting);
            clicked.RunFor(2f);
            Assert.Equivalent(end, Look(skipped));
        }
    }
}
