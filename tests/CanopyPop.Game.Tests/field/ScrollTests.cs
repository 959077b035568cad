/*
 * The tests follow the vertical position of the "-Meshes" object, which carries the grid, through
 * the opening scroll, the drops after shots and the push up after a loss. A final test covers the
 * win condition of a Clear level. Most start with StartPlaying and compare GridY before and after
 * an action, so they check distances moved and not absolute heights.
 */
using System.Numerics;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Field;

/// <summary>Grid moves: 109 (a 20-row rescue level), 110 and 111 (16-row Clear levels dropping every 3rd shot, and never).</summary>
[Collection("Game")]
public class ScrollTests
{
    private static float GridY(GameHarness game) => game.Runtime.Find("-Meshes")!.Transform.Position.Y;

    [Fact]
    public void The_opening_scroll_brings_the_lowest_ball_to_0_2_and_then_shows_the_start_banner()
    {
        using var game = new GameHarness(109);
        game.Run.Frame();
        Assert.Equal(GameState.WaitForPopup, game.State);
        // Measured before the scroll, because the grid has to travel exactly from this height to
        // 0.2, and that distance is checked below.
        var lowestBefore = game.GridBalls().Min(b => b.Transform.Position.Y);

        game.Run.RunUntil(() => game.State == GameState.PrePlayBanner, 3, "the start banner");

        Assert.Equal(0.2f, game.GridBalls().Min(b => b.Transform.Position.Y), 3);
        Assert.Equal(0.2f - lowestBefore, GridY(game), 3);
        Assert.False(game.Creator.levelMoving);
        Assert.Equal(71, game.Creator.lastRow);
    }

    /// <summary>
    /// Waits until the game is ready again, so the next shot can be fired and GridY is not read
    /// halfway through a move.
    /// </summary>
    private static void ShootSomewhereHarmless(GameHarness game)
    {
        game.ArmLaunchBall(ItemColor.ORANGE);
        game.ShootAndSettle(new Vector3(-1.3f, 0, 0));
        game.WaitUntilReady();
    }

    [Fact]
    public void A_Clear_level_drops_a_third_of_a_unit_after_every_third_shot()
    {
        using var game = new GameHarness(110);
        game.StartPlaying();
        var start = GridY(game);

        // Two shots must leave the grid where it was; the third lowers it by 1/3. MovesCounter is
        // then 3.
        ShootSomewhereHarmless(game);
        ShootSomewhereHarmless(game);
        Assert.Equal(start, GridY(game), 4);

        ShootSomewhereHarmless(game);
        Assert.Equal(start - 1f / 3f, GridY(game), 3);
        Assert.Equal(3, game.Main.MovesCounter);
    }

    [Fact]
    public void A_Clear_level_with_DropdownCount_0_never_drops_on_a_count()
    {
        using var game = new GameHarness(111);
        game.StartPlaying();
        var start = GridY(game);

        // Three shots are the number that causes a drop in level 110, so an unmoved grid here
        // comes from the count of 0.
        for (var i = 0; i < 3; i++) ShootSomewhereHarmless(game);

        Assert.Equal(start, GridY(game), 4);
    }

    [Fact]
    public void A_continued_level_is_pushed_up_4_units_in_about_a_second_and_a_half()
    {
        using var game = new GameHarness(110);
        game.StartPlaying();
        var start = GridY(game);

        game.Creator.MoveUpAfterLose();
        Assert.True(game.Creator.levelMoving);
        // Checks both sides of the end: still moving after 1.4 seconds, finished after 1.6, and 4
        // units higher.
        game.Run.RunFor(1.4f);
        Assert.True(game.Creator.levelMoving);
        game.Run.RunFor(0.2f);

        Assert.False(game.Creator.levelMoving);
        Assert.Equal(start + 4, GridY(game), 3);
    }

    [Fact]
    public void A_Clear_level_is_won_once_the_field_is_empty_and_a_star_is_held()
    {
        using var game = new GameHarness(110);
        game.StartPlaying();
        // The balls are destroyed directly, not by shots, so the list of ball heights is refreshed
        // by hand after a frame. The empty field alone must leave the state at Playing; a score of
        // exactly star1 then brings the win.
        foreach (var b in game.GridBalls().ToList()) b.Object.Destroy();
        game.Run.Frame();
        game.Main.UpdateCurrentBallPosYList();
        game.Run.Frame(2);
        Assert.Equal(GameState.Playing, game.State);

        CanopyPop.Game.Play.mainscript.Score = LevelData.star1;
        game.Run.Frame(2);
        Assert.Equal(GameState.WinProccess, game.State);
    }
}
