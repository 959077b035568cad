using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Tests.Playthrough;

/// <summary>
/// Plays the game through the pointer only, as a careful player would: each shot goes at the
/// visible ball of the launch ball's colour that promises the biggest group, pets first.
/// </summary>
internal sealed class PlayBot(HeadlessRun run)
{
    private Runtime Runtime => run.Runtime;

    public static bool Won => GameEvent.Current is GameState.WinProccess or GameState.WinBanner or GameState.WinMenu;

    public static bool Lost => GameEvent.Current is GameState.OutOfMoves or GameState.PreFailed or GameState.GameOver;

    /// <summary>Shoots until the level is won or lost; returns the shots fired.</summary>
    public int PlayLevel(int maxShots = 80)
    {
        var shots = 0;
        while (!Won && !Lost && shots < maxShots)
        {
            run.RunUntil(() => Won || Lost || ReadyToShoot(), 20, "a ball ready to shoot");
            if (Won || Lost) break;
            var (aim, value) = ChooseAim(mainscript.Instance!.lauchingBall!.itemKind!.color);
            if (value < 1 && SwapWouldHelp(value)) continue;
            run.Tap(aim);
            shots++;
            run.RunUntil(() => Won || Lost || ShotSettled(), 20, "the end of the shot");
        }
        return shots;
    }

    private static bool ReadyToShoot() =>
        GameEvent.Current == GameState.Playing && mainscript.Instance is { newBall2: null } main
        && main.lauchingBall is { newBall: true };

    private static bool ShotSettled() =>
        GameEvent.Current != GameState.BlockedGame && mainscript.Instance is { newBall: null, block: false };

    /// <summary>The best target for a ball of this colour, and how good it is.</summary>
    public (Vector3 Aim, float Value) ChooseAim(ItemColor colour)
    {
        var main = mainscript.Instance!;
        var from = main.lauchingBall!.Transform.Position.XY();
        var grid = GridBalls();
        Ball? best = null;
        var bestValue = float.MinValue;
        foreach (var ball in grid)
        {
            var at = ball.Transform.Position;
            if (at.Y >= 5.9f || at.Y <= -2.4f || !InSight(from, ball)) continue;
            var value = Value(ball, colour, grid) - at.Y * 0.01f;
            if (value > bestValue) { bestValue = value; best = ball; }
        }
        return (best?.Transform.Position ?? new Vector3(0, 4, 0), bestValue);
    }

    /// <summary>Swaps the two front balls when the waiting one has a better shot, as a player would.</summary>
    private bool SwapWouldHelp(float current)
    {
        var main = mainscript.Instance!;
        if (main.boxSecond?.Get<CanopyPop.Game.Field.Square>()?.Busy is not { itemKind: { } waiting } || LevelData.LimitAmount <= 1) return false;
        if (_swappedAt == main.MovesCounter) return false;
        if (ChooseAim(waiting.color).Value <= current) return false;
        _swappedAt = main.MovesCounter;
        run.Tap(Runtime.Find("Change")!.Transform.Position, holdFrames: 0);
        run.RunFor(0.5f);
        return true;
    }

    private int _swappedAt = -1;

    private List<Ball> GridBalls() =>
        Runtime.FindAllWithTag("Ball").Select(o => o.Get<Ball>())
               .OfType<Ball>().Where(b => b.Object.Layer == GameLayers.Ball && !b.Destroyed && b.square != null).ToList();

    /// <summary>How good a shot at this ball is for the colour in hand: the group it clears and what drops after, pets most of all.</summary>
    private static float Value(Ball ball, ItemColor colour, List<Ball> grid)
    {
        if (ball.itemKind is not { } kind || kind.color != colour) return -5;
        var group = Group(ball, colour);
        if (group.Count < 2) return 0.5f;
        var dropped = Dropped(grid, group);
        var pets = group.Concat(dropped).Count(b => b.itemKind?.itemType == ItemTypes.Cub);
        return group.Count * 3 + dropped.Count * 2 + pets * 25;
    }

    /// <summary>The balls left hanging from nothing once the group is gone.</summary>
    private static List<Ball> Dropped(List<Ball> grid, List<Ball> removed)
    {
        var top = grid.Count == 0 ? 0 : grid.Max(b => b.Transform.Position.Y);
        var held = new HashSet<Ball>(grid.Where(b => b.Transform.Position.Y > top - 0.3f && !removed.Contains(b)));
        var queue = new Queue<Ball>(held);
        while (queue.Count > 0)
            foreach (var n in queue.Dequeue().nearBalls)
                if (n.IsAlive() && !n.Destroyed && !removed.Contains(n) && held.Add(n)) queue.Enqueue(n);
        return grid.Where(b => !held.Contains(b) && !removed.Contains(b)).ToList();
    }

    /// <summary>The balls of one colour linked to this one through neighbours.</summary>
    private static List<Ball> Group(Ball start, ItemColor colour)
    {
        var group = new List<Ball> { start };
        for (var i = 0; i < group.Count; i++)
            foreach (var n in group[i].nearBalls)
                if (n.IsAlive() && !n.Destroyed && n.itemKind?.color == colour
                    && n.itemKind.itemType is ItemTypes.Simple or ItemTypes.Cub && !group.Contains(n))
                    group.Add(n);
        return group;
    }

    /// <summary>The straight line from the launcher meets this ball before any other.</summary>
    private bool InSight(Vector2 from, Ball ball)
    {
        var hits = Runtime.Physics.LineCastAll(from, ball.Transform.Position.XY(), Layers.Bit(GameLayers.Ball));
        return hits.Count > 0 && hits[0].Collider.Object == ball.Object;
    }

    /// <summary>Taps an on-screen button found by its path from a root object ("Canvas/MenuPlay/…").</summary>
    public void TapButton(string path)
    {
        var button = Runtime.FindPath(path) ?? throw new InvalidOperationException($"no control at {path}");
        Assert.True(button.ActiveInHierarchy, $"{path} is not shown");
        var rect = button.Get<UiRect>()!;
        var canvas = rect.Canvas!;
        var (center, _) = rect.CanvasRect();
        var screen = new Vector2((center.X / canvas.ReferenceSize.X + 0.5f) * Runtime.Input.ScreenWidth,
                                 (0.5f - center.Y / canvas.ReferenceSize.Y) * Runtime.Input.ScreenHeight);
        run.TapScreen(screen);
    }
}
