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
            run.Tap(ChooseAim());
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

    private Vector3 ChooseAim()
    {
        var main = mainscript.Instance!;
        var launch = main.lauchingBall!;
        var from = launch.Transform.Position.XY();
        var colour = launch.itemKind!.color;
        var grid = Runtime.FindAllWithTag("Ball").Select(o => o.Get<Ball>())
            .OfType<Ball>().Where(b => b.Object.Layer == Layers.Ball && !b.Destroyed && b.square != null).ToList();

        Ball? best = null;
        var bestValue = float.MinValue;
        foreach (var ball in grid)
        {
            var at = ball.Transform.Position;
            if (at.Y >= 5.9f || at.Y <= -2.4f || !InSight(from, ball)) continue;
            var value = Value(ball, colour) - at.Y * 0.01f;
            if (value > bestValue) { bestValue = value; best = ball; }
        }
        return best?.Transform.Position ?? new Vector3(0, 4, 0);
    }

    /// <summary>How good a shot at this ball is for the colour in hand.</summary>
    private static float Value(Ball ball, ItemColor colour)
    {
        if (ball.itemKind is not { } kind) return -10;
        if (kind.color != colour) return -5;
        var friends = ball.nearBalls.Count(n => n.IsAlive() && n.itemKind?.color == colour);
        var pets = ball.nearBalls.Count(n => n.IsAlive() && n.itemKind is { itemType: ItemTypes.Cub } k && k.color == colour)
                   + (kind.itemType == ItemTypes.Cub ? 1 : 0);
        return 1 + friends * 3 + pets * 10;
    }

    /// <summary>The straight line from the launcher meets this ball before any other.</summary>
    private bool InSight(Vector2 from, Ball ball)
    {
        var hits = Runtime.Physics.LineCastAll(from, ball.Transform.Position.XY(), Layers.Bit(Layers.Ball));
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
