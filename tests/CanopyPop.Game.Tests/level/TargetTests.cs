/*
 * Pins down when a level counts as won for the different goal types. Each test starts a LevelRun,
 * adds a play controller where stars matter, and fills the static LevelData from a fixture file or
 * inline text. Two checks are compared: targetManager.CheckTargetComplete looks at the goal alone,
 * while LevelData.CheckTargetComplete also needs a play controller that holds a star.
 */
using CanopyPop.Game.Level;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Level;

[Collection("Game")]
public sealed class TargetTests
{
    [Fact]
    public void A_rescue_level_completes_with_its_last_pet_but_wins_only_with_a_star()
    {
        using var run = LevelRun.Start();
        var controller = LevelRun.AddPlayController(stars: 0);
        LevelData.LoadDataFromLocal(1);
        Assert.True(LevelData.IsTargetCubs());
        Assert.Equal(4, LevelData.GetTotalTargetCount());

        // Three of the four pets leave the goal open, and the fourth closes it.
        for (var pet = 0; pet < 3; pet++) LevelData.AddTargetCount(1);
        Assert.False(LevelData.targetManager!.CheckTargetComplete());
        LevelData.AddTargetCount(1);
        Assert.True(LevelData.targetManager.CheckTargetComplete());
        Assert.Equal(4, LevelData.GetTargetCount());

        // The goal is met at this point, so only the zero stars hold the level back; raising stars
        // to 1 is enough to flip the answer.
        Assert.False(LevelData.CheckTargetComplete());
        controller.stars = 1;
        Assert.True(LevelData.CheckTargetComplete());
    }

    [Fact]
    public void Without_a_play_controller_no_level_is_complete()
    {
        using var run = LevelRun.Start();
        LevelData.ProcessGameDataFromString("MODE 2\nSIZE 11/1\n1\n");
        // The goal already reads as met here, so the false on the next check comes from the absent
        // controller and not from an unfinished target.
        Assert.True(LevelData.targetManager!.CheckTargetComplete());
        Assert.False(LevelData.CheckTargetComplete());
    }

    [Fact]
    public void A_clear_level_is_complete_when_the_height_list_is_empty_and_counts_nothing()
    {
        using var run = LevelRun.Start();
        var controller = LevelRun.AddPlayController(stars: 1);
        LevelData.LoadDataFromLocal(4);
        Assert.False(LevelData.IsTargetCubs());
        Assert.Equal(2, LevelData.DropdownCount);

        // The star is already present, so the outcome hangs on CurrentBallPosYList: two heights
        // left means unfinished, an empty list means cleared.
        controller.CurrentBallPosYList.AddRange(new[] { 3.2f, 2.6f });
        Assert.False(LevelData.CheckTargetComplete());
        controller.CurrentBallPosYList.Clear();
        Assert.True(LevelData.CheckTargetComplete());
        Assert.Equal((0, 0), (LevelData.GetTargetCount(), LevelData.GetTotalTargetCount()));
    }

    /// <summary>
    /// The totals show what a top goal counts. In the first row of the first case, 1 26 2 0 27,
    /// only 1 and 2 count, giving 2; in 1 2 0 3 21 only 1, 2 and 3 count, giving 3. The second row
    /// adds nothing. For the colour goal the total is the first COLLECT number, 12.
    /// </summary>
    [Theory]
    [InlineData("MODE 0\nSIZE 11/2\n1 26 2 0 27\n1 1 1\n", TargetType.Top, typeof(TopTarget), 2)]
    [InlineData("MODE 0\nSIZE 11/2\n1 2 0 3 21\n1 1 1\n", TargetType.Top, typeof(TopTarget), 3)]
    [InlineData("MODE 1\nSIZE 11/8\n1 30 1\n", TargetType.Round, typeof(CentreTarget), 1)]
    [InlineData("MODE 5\nSIZE 11/1\nCOLLECT 12/1/2\n1 2 3\n", TargetType.ColorBall, typeof(ColorTarget), 12)]
    public void Top_round_and_colour_levels_count_goals_of_their_own(string text, TargetType kind, Type target, int total)
    {
        using var run = LevelRun.Start();
        LevelRun.AddPlayController(stars: 3);
        LevelData.ProcessGameDataFromString(text);

        Assert.Equal(kind, LevelData.GetTarget());
        Assert.IsType(target, LevelData.targetManager!.target);
        Assert.Equal((0, total), (LevelData.GetTargetCount(), LevelData.GetTotalTargetCount()));
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("Please add some cubs"));
    }

    [Fact]
    public void A_top_level_from_a_file_loads_with_its_plain_top_row_as_the_goal()
    {
        using var run = LevelRun.Start();
        Assert.True(LevelData.LoadDataFromLocal(5));
        Assert.Equal(TargetType.Top, LevelData.GetTarget());
        Assert.Equal(30f, LevelData.LimitAmount);
        // A plain top row fills all 11 columns, and each ball in it is one goal.
        Assert.Equal(11, LevelData.GetTotalTargetCount());
        Assert.False(LevelData.CheckTargetComplete());
    }
}
