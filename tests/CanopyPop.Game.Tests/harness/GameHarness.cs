using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Tests.Harness;

/// <summary>
/// The "game" scene of a fixture level, headless: the in-memory store, a seeded dice, fixed
/// frames, and the pointer pressed and released at world points.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(int level, int seed = 1, Action<HeadlessRun>? beforeLoad = null)
    {
        Run = new HeadlessRun(seed, assets: new AssetSource(Fixtures.Assets));
        // 64 pixels per world unit: pointer positions convert to world points exactly
        Runtime.Input.SetScreen(504, 896);
        Run.Store.SetInt("OpenLevel", level);
        beforeLoad?.Invoke(Run);
        GameScene.Register(Runtime);
        Runtime.Scenes.LoadNow(GameScene.Name);
    }

    public HeadlessRun Run { get; }
    public Runtime Runtime => Run.Runtime;
    public mainscript Main => mainscript.Instance ?? throw new InvalidOperationException("no play controller");
    public creatorBall Creator => creatorBall.Instance ?? throw new InvalidOperationException("no level builder");
    public GameState State => GameEvent.Current;
    public Square LaunchSlot => Main.boxCatapult!.Get<Square>()!;
    public Square WaitingSlot => Main.boxSecond!.Get<Square>()!;

    /// <summary>
    /// Through the opening scroll and the start banner (which closes by itself), past the level's
    /// tip card and tutorial as a player closing and skipping them, until the launch ball is ready.
    /// </summary>
    public void StartPlaying()
    {
        Run.RunUntil(() => State == GameState.PrePlayBanner, 5, "the start banner");
        TutorialRun.UntilPlaying(Run, 10, "play past the level's card and tutorial");
        WaitUntilReady();
    }

    public void WaitUntilReady() =>
        Run.RunUntil(() => State == GameState.Playing && LaunchSlot.Busy is { newBall: true }, 8, "a ready launch ball");

    public void Shoot(Vector3 at) => Run.Tap(at);

    /// <summary>A shot at the point, then everything it set going, until the next shot could be fired.</summary>
    public void ShootAndSettle(Vector3 at)
    {
        Shoot(at);
        WaitForShotEnd();
    }

    /// <summary>Until the shot's cycle is over, including the grid move that starts 0.1 s after it.</summary>
    public void WaitForShotEnd()
    {
        Run.RunUntil(() => State != GameState.BlockedGame && Main.newBall == null, 15, "the end of the shot");
        Run.RunFor(0.15f);
        Run.RunUntil(() => !Main.block && !Creator.levelMoving && Main.FallingBall.All(b => !b.IsAlive()), 15, "the grid to settle");
    }

    /// <summary>The ready launch ball, given a colour.</summary>
    public Ball ArmLaunchBall(ItemColor color)
    {
        var b = LaunchSlot.Busy ?? throw new InvalidOperationException("no launch ball");
        b.Object.Get<ColorManager>()!.SetColor(color);
        return b;
    }

    public Ball? BallAt(int row, int col) => Creator.GetSquare(row, col).Busy;

    public Vector3 SquarePosition(int row, int col) => Creator.GetSquare(row, col).Transform.Position;

    /// <summary>What the HUD's goal counter shows.</summary>
    public string GoalLabel() => Runtime.FindPath(SceneNames.HudGoalCounter + "/Target")!.Get<UiLabel>()!.Text;

    public IEnumerable<Ball> GridBalls() =>
        Runtime.Find("-Ball")!.Transform.Children.Select(c => c.Object.Get<Ball>()).OfType<Ball>();

    public void Dispose() => Run.Dispose();
}
