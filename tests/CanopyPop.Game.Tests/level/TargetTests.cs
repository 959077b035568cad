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

        for (var pet = 0; pet < 3; pet++) LevelData.AddTargetCount(1);
        Assert.False(LevelData.targetManager!.CheckTargetComplete());
        LevelData.AddTargetCount(1);
        Assert.True(LevelData.targetManager.CheckTargetComplete());
        Assert.Equal(4, LevelData.GetTargetCount());

        Assert.False(LevelData.CheckTargetComplete());
        controller.stars = 1;
        Assert.True(LevelData.CheckTargetComplete());
    }

    [Fact]
    public void Without_a_play_controller_no_level_is_complete()
    {
        using var run = LevelRun.Start();
        LevelData.ProcessGameDataFromString("MODE 2\nSIZE 11/1\n1\n");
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

        controller.CurrentBallPosYList.AddRange(new[] { 3.2f, 2.6f });
        Assert.False(LevelData.CheckTargetComplete());
        controller.CurrentBallPosYList.Clear();
        Assert.True(LevelData.CheckTargetComplete());
        Assert.Equal((0, 0), (LevelData.GetTargetCount(), LevelData.GetTotalTargetCount()));
    }

    [Theory]
    [InlineData(TargetType.Top, true)]
    [InlineData(TargetType.Round, true)]
    [InlineData(TargetType.ColorBall, false)]
    public void Kinds_without_a_counter_load_and_are_never_complete(TargetType kind, bool asksForCubs)
    {
        using var run = LevelRun.Start();
        LevelRun.AddPlayController(stars: 3);
        LevelData.ProcessGameDataFromString($"MODE {(int)kind}\nSIZE 11/1\n12 12 1\n");

        Assert.Equal(kind, LevelData.GetTarget());
        Assert.Null(LevelData.targetManager!.target);
        Assert.Equal(asksForCubs, run.Log.Contains("error: Please add some cubs to the level!"));
        LevelData.AddTargetCount(1);
        Assert.Equal((0, 0), (LevelData.GetTargetCount(), LevelData.GetTotalTargetCount()));
        Assert.False(LevelData.CheckTargetComplete());
    }

    [Fact]
    public void A_top_level_from_a_file_is_read_with_the_log_line_but_refused_for_play()
    {
        using var run = LevelRun.Start();
        var error = Assert.Throws<LevelLoadException>(() => LevelData.LoadDataFromLocal(5));
        Assert.Contains("this mode is not playable yet", error.Message);
        Assert.Equal(TargetType.Top, LevelData.GetTarget());
        Assert.Equal(30f, LevelData.LimitAmount);
        Assert.Contains("error: Please add some cubs to the level!", run.Log.Lines);
    }
}
