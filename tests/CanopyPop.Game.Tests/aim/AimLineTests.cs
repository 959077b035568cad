/*
 * Checks where the aiming line goes and what it records while the pointer is held. Hold presses at
 * a point and runs a few frames; DrawLine then fills its static waypoints, and the main script's
 * BallOnLine, touchTheBorder and collidingPoints tell what was hit. In waypoints, index 1 is the
 * end of the first run and index 2 the end of the second.
 */
using System.Numerics;
using CanopyPop.Game.Aim;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Aim;

/// <summary>The aiming line's record on fixture level 101 (row 0 full), with the pointer held.</summary>
[Collection("Game")]
public sealed class AimLineTests : IDisposable
{
    private readonly GameHarness _game = new(101);

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts from a freshly started level.
    /// </summary>
    public AimLineTests() => _game.StartPlaying();

    private DrawLine Line => _game.Runtime.FindObjectOfType<DrawLine>()!;

    /// <summary>
    /// Returns with the pointer still down, so the line is still being aimed when the checks run.
    /// </summary>
    private void Hold(Vector3 at, int frames = 3)
    {
        _game.Run.Press(at);
        for (var i = 0; i < frames; i++)
        {
            _game.Run.PointAt(at, true);
            _game.Run.Frame();
        }
    }

    /// <summary>
    /// X and Y are swapped on purpose: straight up gives 0, (1, 1) gives 45 and (-1, 1) gives -45.
    /// </summary>
    private static float DegreesFromUp(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;

    [Fact]
    public void Aiming_straight_at_a_ball_ends_the_line_on_it()
    {
        var target = _game.BallAt(0, 5)!;
        Hold(target.Transform.Position);

        Assert.Same(target, _game.Main.BallOnLine[0]);
        Assert.False(_game.Main.touchTheBorder[0]);
        // Equal points mean a second run of no length, as the ball stops the line before any wall.
        Assert.Equal(DrawLine.waypoints[1], DrawLine.waypoints[2]);
        Assert.InRange(DrawLine.waypoints[1].Y, 4.9f, 5.0f);
        // the 15th dot sits on the contact point with nowhere to march, so it hides itself
        Assert.Equal(14, Line.pointers[0].Count(d => d.Renderer.Enabled));
    }

    [Fact]
    public void Off_the_right_wall_the_second_run_is_the_mirror_of_the_first()
    {
        Hold(GameScene.LaunchSlot + new Vector3(2, 2, 0));

        var wall = DrawLine.waypoints[1];
        Assert.Equal(GameScene.WallX, wall.X, 3);
        Assert.True(_game.Main.touchTheBorder[0]);
        Assert.NotNull(_game.Main.BallOnLine[0]);
        Assert.Equal(new Vector3(wall, 0), _game.Main.collidingPoints[0]);
        Assert.Equal(-45f, DegreesFromUp(DrawLine.waypoints[2] - wall), 1);
    }

    [Fact]
    public void Off_the_left_wall_the_second_run_leaves_10_degrees_flatter_than_the_mirror()
    {
        // The first run leaves at -45 degrees, so a true mirror would be 45; the left wall gives
        // 55.
        Hold(GameScene.LaunchSlot + new Vector3(-2, 2, 0));

        var wall = DrawLine.waypoints[1];
        Assert.Equal(-GameScene.WallX, wall.X, 3);
        Assert.Equal(55f, DegreesFromUp(DrawLine.waypoints[2] - wall), 1);
        Assert.True(_game.Main.touchTheBorder[0]);
    }

    [Fact]
    public void A_pointer_below_the_lowest_aiming_height_hides_the_line_and_keeps_the_record()
    {
        var target = _game.BallAt(0, 5)!;
        Hold(target.Transform.Position);
        // A copy is needed: comparing the static array with itself would pass even if its points
        // had changed.
        var kept = DrawLine.waypoints.ToArray();

        _game.Run.PointAt(new Vector3(1, -3, 0), true);
        _game.Run.Frame(2);

        Assert.Same(target, _game.Main.BallOnLine[0]);
        Assert.Equal(kept, DrawLine.waypoints);
        Assert.DoesNotContain(Line.pointers[0].Concat(Line.pointers2[0]), d => d.Renderer.Enabled);
    }

    [Theory]
    [InlineData(0.8f, 2)]
    [InlineData(1.2f, 3)]
    [InlineData(5f, 3)]
    public void The_second_run_shows_a_dot_every_half_unit_up_to_three(float length, int dots)
    {
        // The first run is 4 units long, enough for its 15 dots. Of the second, 0.8 has room for
        // two dots half a unit apart, 1.2 for three, and 5 is held at three.
        var waypoints = new[] { new Vector2(0, -4), new Vector2(0, 0), new Vector2(0, length) };
        Line.GeneratePositionsPoints(waypoints, 0);

        Assert.Equal(dots, Line.pointers2[0].Count(d => d.Renderer.Enabled));
        Assert.Equal(15, Line.pointers[0].Count(d => d.Renderer.Enabled));
    }

    public void Dispose() => _game.Dispose();
}
