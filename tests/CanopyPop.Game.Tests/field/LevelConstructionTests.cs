/*
 * The tests load small fixture levels and check what the build leaves behind: ball kinds, names,
 * colliders, links between neighbours, and the refusal of an invalid level. Each one makes its own
 * GameHarness and lets it run before reading anything, because the balls come into being while the
 * game runs. Level codes are checked against the shared items list, where the code is the index.
 */
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Field;

[Collection("Game")]
public class LevelConstructionTests
{
    [Fact]
    public void A_fixture_level_becomes_the_expected_balls_on_their_squares()
    {
        using var game = new GameHarness(103);
        game.Run.Frame();

        var items = LevelEditorBase.THIS!.items;
        var balls = game.GridBalls().ToList();
        Assert.Equal(16, balls.Count);
        // A ball resting on the grid has its component disabled, and the link between ball and
        // square must hold both ways: the square's Busy is the same ball.
        Assert.All(balls, b =>
        {
            Assert.Equal("Ball", b.Object.Tag);
            Assert.StartsWith("ball(Clone)", b.Object.Name);
            Assert.Equal(GameLayers.Ball, b.Object.Layer);
            Assert.False(b.Enabled);
            Assert.Same(b, b.square!.Busy);
        });
        // Names are numbered in building order, row by row from 1. The 11 balls of row 0 and the
        // first 5 of row 1 make (1,4) number 16.
        Assert.Equal("ball(Clone)1", game.BallAt(0, 0)!.Object.Name);
        Assert.Equal("ball(Clone)16", game.BallAt(1, 4)!.Object.Name);

        Assert.Same(items[2], game.BallAt(0, 0)!.itemKind);
        Assert.Same(items[3], game.BallAt(0, 1)!.itemKind);
        // This cell's colour is chosen during the build, so the test accepts any of three colours
        // instead of one fixed item.
        var randomCell = game.BallAt(1, 0)!.itemKind!;
        Assert.Equal(ItemTypes.Simple, randomCell.itemType);
        Assert.Contains(randomCell.color, new[] { ItemColor.BLUE, ItemColor.GREEN, ItemColor.RED });
        var pet = game.BallAt(1, 1)!;
        Assert.Same(items[12], pet.itemKind);
        Assert.True(pet.isTarget);
        Assert.False(game.BallAt(0, 0)!.isTarget);
        Assert.Same(items[18], game.BallAt(1, 2)!.itemKind);
        Assert.Same(items[19], game.BallAt(1, 3)!.itemKind);
        var fire = game.BallAt(1, 4)!;
        Assert.Equal(Powerups.FIRE, fire.PowerUp);
        Assert.Same(items[8], fire.itemKind);
        Assert.Null(game.BallAt(1, 5));
    }

    /// <summary>
    /// Rows alternate in their shift, so an even row falls short at the right wall and an odd row
    /// at the left. The ball there gets a box 1 wide moved 0.2 outwards, reaching 0.7 towards the
    /// wall instead of the usual 0.35.
    /// </summary>
    [Fact]
    public void Edge_balls_get_a_wide_collider_towards_the_wall()
    {
        using var game = new GameHarness(103);
        game.Run.Frame();

        var right = game.BallAt(0, 10)!.Box;
        Assert.Equal(new System.Numerics.Vector2(0.2f, 0), right.Offset);
        Assert.Equal(new System.Numerics.Vector2(1, 0.7f), right.Size);
        var left = game.BallAt(0, 0)!.Box;
        Assert.Equal(System.Numerics.Vector2.Zero, left.Offset);
        Assert.Equal(new System.Numerics.Vector2(0.7f, 0.7f), left.Size);
        var shiftedLeft = game.BallAt(1, 0)!.Box;
        Assert.Equal(new System.Numerics.Vector2(-0.2f, 0), shiftedLeft.Offset);
        Assert.Equal(1f, shiftedLeft.Size.X);
    }

    [Fact]
    public void Neighbour_links_hold_the_touching_balls()
    {
        using var game = new GameHarness(103);
        game.Run.Frame();

        // Row 0 has nothing above and is not shifted, so (0,2) touches columns 1 and 2 of row 1.
        // Unlike GetSquaresAround, the ball itself is not in the list. Sets are compared because
        // the order does not matter.
        var middle = game.BallAt(0, 2)!;
        var expected = new[] { game.BallAt(0, 1)!, game.BallAt(0, 3)!, game.BallAt(1, 1)!, game.BallAt(1, 2)! };
        Assert.Equal(expected.ToHashSet(), middle.nearBalls.ToHashSet());
    }

    /// <summary>
    /// Refusal has to come before anything is built: the reason stands in the modal panel, there
    /// are no squares, and the grid object has not moved after a second of running.
    /// </summary>
    [Fact]
    public void A_ColorBall_level_without_its_COLLECT_line_is_refused_and_builds_no_grid()
    {
        using var game = new GameHarness(104);
        game.Run.RunFor(1);

        Assert.Contains("a ColorBall level needs a COLLECT line", ModalPanel.Instance!.Question!.Text);
        Assert.Empty(game.Creator.squares);
        Assert.False(game.Creator.levelMoving);
        Assert.Equal(0f, game.Runtime.Find("-Meshes")!.Transform.Position.Y, 4);
    }
}
