using System.Numerics;
using BenchmarkDotNet.Attributes;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;

namespace CanopyPop.Bench;

/// <summary>
/// One shot headless, from the release of the pointer until the state is back at Playing: a red
/// ball under a red pair at the bottom of a 60-row level (70 rows of squares), which clears three. The game
/// time it covers is printed once, so the speed-up over real time can be read off the mean.
/// </summary>
[MemoryDiagnoser]
public class ShotBenchmarks
{
    private AssetSource _assets = null!;
    private HeadlessRun? _run;
    private static bool _reported;

    [GlobalSetup]
    public void Files() => _assets = GridFixture.Assets(901, GridFixture.FullLevel(60));

    [IterationSetup]
    public void ReadyToShoot()
    {
        _run = GridFixture.LoadGame(_assets, 901);
        _run.RunUntil(() => GameEvent.Current == GameState.PrePlayBanner, 5);
        GameEvent.Instance!.GameStatus = GameState.WaitAfterClose;
        _run.RunUntil(() => GameEvent.Current == GameState.Playing && Square.LaunchSquare()?.Busy is { newBall: true }, 5);
        Square.LaunchSquare()!.Busy!.Object.Get<ColorManager>()!.SetColor(ItemColor.RED);
        // (58, 3) and (59, 3) are red; the shot lands in row 60 beside them
        var aim = creatorBall.Instance!.GetSquare(60, 4).Transform.Position;
        _run.Press(aim);
        _run.Frame(2);
        _run.PointAt(aim, false);
    }

    [Benchmark]
    [InvocationCount(1)]
    public float ShotUntilPlaying()
    {
        var start = _run!.Runtime.Clock.Time;
        _run.Frame();
        _run.RunUntil(() => GameEvent.Current == GameState.Playing && mainscript.Instance!.newBall == null, 10);
        var simulated = _run.Runtime.Clock.Time - start;
        if (!_reported)
        {
            _reported = true;
            Console.WriteLine($"// one shot simulates {simulated:F2} s of game time, score {mainscript.Score}");
        }
        return simulated;
    }

    [IterationCleanup]
    public void Drop() => _run?.Dispose();
}
