using System.Globalization;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>
/// What a tutorial step points at, found in the level as it stands: the shot to show, the pets,
/// the lowest row, a lamp. Levels are free to change; the tutorials look again each time.
/// </summary>
public static class TutorialTargets
{
    /// <summary>A shot to show: the ball to aim at and the balls it should burst.</summary>
    public sealed record Shot(Ball Aim, ItemColor Colour, List<Ball> Group);

    public static List<Ball> GridBalls(Runtime runtime)
    {
        var container = runtime.Find(SceneNames.Balls);
        if (container == null) return new List<Ball>();
        return container.Transform.Children.Select(c => c.Object.Get<Ball>())
            .OfType<Ball>().Where(b => b.IsAlive() && !b.Destroyed && b.square != null).ToList();
    }

    public static Ball? LaunchBall() => Square.LaunchSquare()?.Busy is { } b && b.IsAlive() ? b : null;

    /// <summary>A ball sits in the launch slot, done hopping, with nothing in flight.</summary>
    public static bool LaunchReady() => mainscript.Instance is { newBall2: null, newBall: null } && LaunchBall() is { newBall: true };

    /// <summary>
    /// The best straight shot for a plain ball: the group of one colour it bursts, pets first,
    /// then size. Null when no group of two or more is in sight.
    /// </summary>
    public static Shot? BestShot(Runtime runtime)
    {
        Shot? best = null;
        var bestValue = 0;
        foreach (var ball in InSight(runtime))
        {
            if (ball.itemKind is not { color: var colour and >= ItemColor.BLUE and <= ItemColor.ORANGE, itemType: ItemTypes.Simple or ItemTypes.Cub }) continue;
            var group = Group(ball, colour);
            if (group.Count < 2) continue;
            var value = group.Count + 25 * group.Count(IsPet) - (int)(ball.Transform.Position.Y * 0.1f);
            if (value <= bestValue) continue;
            bestValue = value;
            best = new Shot(ball, colour, group);
        }
        return best;
    }

    /// <summary>The ball in sight with the most balls close around it: where a blast does most.</summary>
    public static Ball? DensestInSight(Runtime runtime, float reach = 1.4f)
    {
        var all = GridBalls(runtime);
        return InSight(runtime).OrderByDescending(b => all.Count(o => Vector2.Distance(o.Transform.Position2, b.Transform.Position2) <= reach))
            .ThenBy(b => b.Transform.Position.Y).FirstOrDefault();
    }

    /// <summary>The ball in sight with the most balls in the column above it: where a vine does most.</summary>
    public static Ball? FullestColumnInSight(Runtime runtime)
    {
        var all = GridBalls(runtime);
        return InSight(runtime).OrderByDescending(b => all.Count(o => o.square!.col == b.square!.col && o.square.row <= b.square.row))
            .ThenBy(b => b.Transform.Position.Y).FirstOrDefault();
    }

    public static List<Ball> Pets(Runtime runtime) => GridBalls(runtime).Where(IsPet).ToList();

    /// <summary>The balls of the lowest row on the field.</summary>
    public static List<Ball> LowestRow(Runtime runtime)
    {
        var all = GridBalls(runtime);
        if (all.Count == 0) return all;
        var lowest = all.Max(b => b.square!.row);
        return all.Where(b => b.square!.row == lowest).ToList();
    }

    /// <summary>The lamp of a power-up, when it is shown in this level.</summary>
    public static Lamp? LampOf(Runtime runtime, Powerups powerup) =>
        runtime.FindObjectsOfType<Lamp>().FirstOrDefault(l => l.powerup == powerup && LevelShowsLamp(powerup));

    private static bool LevelShowsLamp(Powerups powerup)
    {
        var i = (int)powerup - 1;
        return i >= 0 && i < LevelData.powerups.Length && LevelData.powerups[i] != 0;
    }

    /// <summary>The numbers in the balls' object names ("ball(Clone)12" is 12), as the highlight reads them.</summary>
    public static List<int> Numbers(IEnumerable<Ball> balls) =>
        balls.Select(b => int.TryParse(b.Object.Name.Replace(HighlightItem.BallName, "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1)
            .Where(n => n >= 0).ToList();

    private static bool IsPet(Ball b) => b.itemKind?.itemType == ItemTypes.Cub;

    /// <summary>Grid balls the straight line from the launch slot meets before any other, low enough to aim at.</summary>
    private static IEnumerable<Ball> InSight(Runtime runtime)
    {
        var from = Square.LaunchSquare()?.Transform.Position2 ?? GameScene.LaunchSlot.XY();
        foreach (var ball in GridBalls(runtime))
        {
            var at = ball.Transform.Position2;
            if (at.Y >= Ball.HighestFiringPointer - 0.1f) continue;
            var hits = runtime.Physics.LineCastAll(from, at, Layers.Bit(GameLayers.Ball));
            if (hits.Count > 0 && hits[0].Collider.Object == ball.Object) yield return ball;
        }
    }

    /// <summary>The balls of one colour linked to this one through neighbours, pets of the colour included.</summary>
    private static List<Ball> Group(Ball start, ItemColor colour)
    {
        var group = new List<Ball> { start };
        for (var i = 0; i < group.Count; i++)
            foreach (var n in group[i].nearBalls)
                if (n.IsAlive() && !n.Destroyed && n.itemKind is { } kind && kind.color == colour
                    && kind.itemType is ItemTypes.Simple or ItemTypes.Cub && !group.Contains(n))
                    group.Add(n);
        return group;
    }
}
