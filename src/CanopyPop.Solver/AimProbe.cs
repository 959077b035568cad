using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Aim;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Solver;

/// <summary>Where a shot aimed at a point goes, as the game's own aiming line records it, and the square it will snap into.</summary>
public readonly record struct Aim(Vector3 Point, float Degrees, Square? Landing, bool Swallowed, bool Bank);

/// <summary>
/// Sweeps aim angles from the launcher through the game's aiming line (so banks off the side
/// walls and gaps up to the top edge count as the game counts them) and follows each shot's path
/// to the square it will land in, or to the black hole that swallows it.
/// </summary>
public sealed class AimProbe(Runtime runtime, mainscript main, DrawLine line, creatorBall creator)
{
    /// <summary>The flattest a pointer inside the window can aim, in degrees above the horizon.</summary>
    public const float Flattest = 27f;
    private const float ShotHalf = 0.35f;
    private const float Walk = 0.05f;
    /// <summary>A contact is seen one physics step late, about half a step past the first touch.</summary>
    private const float Overshoot = 0.15f;

    private static readonly Vector2 Launch = GameScene.LaunchSlot.XY();

    public IEnumerable<Aim> Sweep(float stepDegrees)
    {
        for (var a = Flattest; a <= 180f - Flattest + 1e-3f; a += stepDegrees)
            yield return Probe(a);
    }

    /// <summary>A pointer point inside the window along the angle, well above the lowest firing height.</summary>
    public static Vector3 PointFor(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = 5.5f;
        if (MathF.Abs(dir.X) > 1e-4f) t = MathF.Min(t, (GameScene.WallX - 0.05f) / MathF.Abs(dir.X));
        var p = Launch + dir * t;
        return new Vector3(p, 0);
    }

    public Aim Probe(float degrees)
    {
        var point = PointFor(degrees);
        runtime.Input.SetPointer(runtime.WorldToScreen(point), false);
        line.Draw(DrawLine.waypoints, 0);
        var target = main.BallOnLine[0];
        var bank = main.touchTheBorder[0];
        if (main.reverseMesh[0] is { Busy: null } top) return new Aim(point, degrees, top, false, false);
        if (!target.IsAlive() || target!.square == null)
            return new Aim(point, degrees, TopLanding(point), false, false);
        var centre = target.Transform.Position.XY();
        var legs = new List<(Vector2 From, Vector2 To)>();
        if (bank)
        {
            var wall = WallPoint(point.XY());
            legs.Add((Launch, wall));
            legs.Add((wall, centre));
        }
        else legs.Add((Launch, centre));
        var (stop, swallowed) = Follow(legs, target);
        if (swallowed) return new Aim(point, degrees, null, true, bank);
        return new Aim(point, degrees, Snap(stop, target.square), false, bank);
    }

    /// <summary>Where the shot's centre turns at a side wall, along the aim.</summary>
    private static Vector2 WallPoint(Vector2 aim)
    {
        var dir = Vector2.Normalize(aim - Launch);
        var x = GameScene.ShotTurnX * MathF.Sign(dir.X);
        var t = (x - Launch.X) / dir.X;
        return Launch + dir * t;
    }

    /// <summary>Walks the path until the shot touches its target or a black hole.</summary>
    private (Vector2 Stop, bool Swallowed) Follow(List<(Vector2 From, Vector2 To)> legs, Ball target)
    {
        var holes = runtime.FindAllWithTag(GameTags.BlackHole).Select(o => o.Get<Ball>()).OfType<Ball>()
                           .Where(b => !b.Destroyed && !b.falling).ToList();
        foreach (var (from, to) in legs)
        {
            var length = Vector2.Distance(from, to);
            var dir = length > 0 ? (to - from) / length : Vector2.Zero;
            for (var d = 0f; d <= length; d += Walk)
            {
                var p = from + dir * d;
                foreach (var hole in holes)
                    if (Touches(p, hole)) return (p, true);
                if (Touches(p, target)) return (p + dir * Overshoot, false);
            }
        }
        return (legs[^1].To, false);
    }

    private static bool Touches(Vector2 shot, Ball ball)
    {
        var box = ball.Box;
        var centre = ball.Transform.Position.XY() + box.Offset;
        var half = box.Size / 2 + new Vector2(ShotHalf, ShotHalf);
        return MathF.Abs(shot.X - centre.X) < half.X && MathF.Abs(shot.Y - centre.Y) < half.Y;
    }

    /// <summary>
    /// The snapping search: the square under the ball when it is free, else the highest free
    /// square in a widening circle, among the squares around the target (the ones whose colliders
    /// the shot switches on).
    /// </summary>
    private Square? Snap(Vector2 stop, Square around)
    {
        var ring = creator.GetSquaresAround(around, 1).Distinct().ToList();
        var under = ring.Where(s => Reach(s, stop) <= 0.1f).OrderBy(s => Vector2.Distance(s.Transform.Position.XY(), stop)).FirstOrDefault();
        if (under is { Busy: null }) return under;
        for (var r = 0.2f; r < 2.5f; r += 0.2f)
        {
            var free = ring.Where(s => s.Busy == null && Reach(s, stop) <= r).ToList();
            if (free.Count > 0) return free.OrderByDescending(s => s.Transform.Position.Y).First();
        }
        return null;
    }

    /// <summary>How far a point is from a square's box (0 inside it).</summary>
    private static float Reach(Square square, Vector2 p)
    {
        var centre = square.Transform.Position.XY();
        var half = new Vector2(creatorBall.ColumnPitch, creatorBall.RowPitch) / 2;
        var outside = Vector2.Max(Vector2.Abs(p - centre) - half, Vector2.Zero);
        return outside.Length();
    }

    /// <summary>A shot whose line reaches the top edge snaps into the free square of row 0 nearest to where it gets there.</summary>
    private Square? TopLanding(Vector3 point)
    {
        var dir = Vector2.Normalize(point.XY() - Launch);
        if (dir.Y <= 0) return null;
        var top = main.TopBorder?.Transform.Position.Y ?? GameScene.TopBorderY;
        var x = Launch.X + dir.X / dir.Y * (top - Launch.Y);
        if (MathF.Abs(x) > GameScene.ShotTurnX) return null;
        var hit = new Vector2(x, top);
        return creator.squares.Where(s => s.row == 0 && s.Busy == null)
                      .OrderBy(s => Vector2.Distance(s.Transform.Position.XY(), hit)).FirstOrDefault();
    }
}
