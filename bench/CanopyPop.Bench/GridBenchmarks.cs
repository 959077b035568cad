using BenchmarkDotNet.Attributes;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Field;
using CanopyPop.Game.Play;

namespace CanopyPop.Bench;

/// <summary>
/// Building a full 70-row level (781 squares, 770 balls) with its neighbour links, and the
/// end-of-shot searches over it (neighbour lists and the anchoring search): as a shot runs them
/// (the lists rebuilt only near what changed, here nothing) and with every list rebuilt.
/// </summary>
[MemoryDiagnoser]
public class GridBenchmarks
{
    private AssetSource _assets = null!;
    private HeadlessRun? _run;

    [GlobalSetup]
    public void Files() => _assets = GridFixture.Assets(900, GridFixture.FullLevel());

    [IterationSetup(Target = nameof(BuildFullLevel))]
    public void FreshScene() => _run = GridFixture.LoadGame(_assets, 900);

    /// <summary>The builder's first frame: load, 781 squares, 770 balls, neighbour links, square binding.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public int BuildFullLevel()
    {
        _run!.Frame();
        return creatorBall.Instance!.squares.Count;
    }

    [IterationCleanup(Target = nameof(BuildFullLevel))]
    public void DropScene() => _run?.Dispose();

    [GlobalSetup(Targets = new[] { nameof(EndOfShotSearches), nameof(EveryListRebuilt) })]
    public void BuiltLevel()
    {
        _assets = GridFixture.Assets(900, GridFixture.FullLevel());
        _run = GridFixture.LoadGame(_assets, 900);
        _run.Frame();
    }

    [Benchmark]
    public int EndOfShotSearches()
    {
        var main = mainscript.Instance!;
        main.connectNearBallsGlobal();
        main.DropDetachedBalls();
        return main.arraycounter;
    }

    [Benchmark]
    public int EveryListRebuilt()
    {
        var main = mainscript.Instance!;
        main.Links.Incremental = false;
        main.connectNearBallsGlobal();
        main.Links.Incremental = true;
        return main.Links.Relinked;
    }

    [GlobalCleanup(Targets = new[] { nameof(EndOfShotSearches), nameof(EveryListRebuilt) })]
    public void DropBuilt() => _run?.Dispose();
}
