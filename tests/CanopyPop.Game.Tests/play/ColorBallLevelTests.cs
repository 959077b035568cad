/*
 * Plays single shots on two levels whose goal is to collect balls by colour, and checks the
 * counter, its label and icon, and how the level ends. Each test starts a harness on a level, arms
 * the launcher with a chosen colour and shoots at a known square. The same red shot at (1,4)
 * collects 4 balls, which wins level 505 but falls short on level 504.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Play;

/// <summary>
/// ColorBall levels 504 (collect 9 red or blue balls) and 505 (the same, 4): a red pair at (0,3),
/// (0,4) holds a blue ball at (1,3); three greens close the top row.
/// </summary>
[Collection("Game")]
public class ColorBallLevelTests
{
    /// <summary>
    /// Red makes three with the pair and drops the blue ball: 3 + 1 = 4. The greens burst without
    /// being a collected colour, and the blue shot sticks without bursting, so both count 0.
    /// </summary>
    [Theory]
    [InlineData(ItemColor.RED, 1, 4, 4)]
    [InlineData(ItemColor.GREEN, 1, 9, 0)]
    [InlineData(ItemColor.BLUE, 1, 6, 0)]
    public void The_counter_counts_burst_and_dropped_balls_of_the_collected_colours_only(ItemColor shot, int row, int col, int counted)
    {
        using var game = new GameHarness(504);
        game.StartPlaying();

        game.ArmLaunchBall(shot);
        game.ShootAndSettle(game.SquarePosition(row, col));

        Assert.Equal(counted, LevelData.GetTargetCount());
        Assert.Equal($"{counted}/9", game.GoalLabel());
        Assert.Equal(GameState.Playing, game.State);
    }

    [Fact]
    public void The_goal_icon_shows_a_ball_of_each_collected_colour()
    {
        using var game = new GameHarness(504);
        game.StartPlaying();

        var icon = game.Runtime.FindPath(SceneNames.HudGoalCounter + "/Icon")!;
        // The icon's own image must be off, because the colours are drawn by child objects, of
        // which only the active ones are compared, in order.
        Assert.False(icon.Get<UiImage>()!.Enabled);
        var shown = icon.Transform.Find(CanopyPop.Game.Ui.GoalColoursPicture.Name)!.Children.Where(c => c.Object.ActiveSelf)
                        .Select(c => c.Object.Get<UiImage>()!.Sprite);
        Assert.Equal(new[] { "ball_red", "ball_blue" }, shown);
    }

    [Fact]
    public void Collecting_the_count_wins()
    {
        using var game = new GameHarness(505);
        game.StartPlaying();

        game.ArmLaunchBall(ItemColor.RED);
        // Shoots without settling, so that the wait can catch the win state as it comes up.
        game.Shoot(game.SquarePosition(1, 4));
        game.Run.RunUntil(() => game.State == GameState.WinProccess, 5, "the win");

        Assert.Equal(4, LevelData.GetTargetCount());
    }

    [Fact]
    public void A_colour_level_is_lost_when_its_moves_run_out_short_of_the_count()
    {
        using var game = new GameHarness(504);
        game.StartPlaying();
        // Set once play has begun, so the next shot is the last move. It collects 4 of 9, which
        // shows that progress alone does not prevent the loss.
        LevelData.LimitAmount = 1;

        game.ArmLaunchBall(ItemColor.RED);
        game.Shoot(game.SquarePosition(1, 4));
        game.Run.RunUntil(() => game.State == GameState.OutOfMoves, 5, "the loss");

        Assert.Equal(LossReason.OutOfMoves, game.Main.lossReason);
        Assert.Equal(4, LevelData.GetTargetCount());
    }
}
