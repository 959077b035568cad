/*
 * Measures collider queries and frame cost on a headless run shaped like a full playfield. Setup
 * builds one scene that the benchmarks share: 781 box triggers under one parent plus 800 objects
 * whose behaviour does a trivial update. The query benchmarks read that scene through the
 * runtime's physics, and the frame benchmark ticks all of it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Bench;

/// <summary>The engine's hot paths: queries among the playfield's squares and a frame of many behaviours.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessRun _run = null!;
    private SceneObject _grid = null!;
    private Vector2[] _points = null!;
    private float _offset;
    private readonly List<Collider> _hits = new();

    /// <summary>
    /// The update is a single addition, so the frame benchmark mostly measures the cost of
    /// dispatching to 800 behaviours.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void OnUpdate() => Angle += 1f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        _grid = new SceneObject("-Meshes");
        for (var row = 0; row < 71; row++)
            for (var col = 0; col < 11; col++)
            {
                var square = new SceneObject("square", _grid.Transform) { Layer = GameLayers.Mesh };
                // Odd rows shift right by 0.33, about half a column, which gives the staggered
                // packing. Row 70 ends at y = 5 - 0.58 * 70 = -35.6.
                square.Transform.LocalPosition = new Vector3(-3.515f + 0.67f * col + (row % 2 == 1 ? 0.33f : 0), 5f - 0.58f * row, 0);
                square.Transform.LocalScale = new Vector3(0.67f, 0.58f, 1);
                square.Add(new BoxCollider { IsTrigger = true });
            }
        for (var i = 0; i < 800; i++) new SceneObject("spinner").Add<Spinner>();
        // The fixed seed gives the same 1000 points in each process, spread over the area the
        // squares cover.
        var dice = new Random(7);
        _points = Enumerable.Range(0, 1000).Select(_ => new Vector2(dice.NextSingle() * 7 - 3.5f, 5f - dice.NextSingle() * 41f)).ToArray();
        _run.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark(Description = "1000 overlap queries (r 0.5) among 781 squares")]
    public int ThousandOverlaps()
    {
        var found = 0;
        var physics = _run.Runtime.Physics;
        foreach (var p in _points) found += physics.OverlapCircle(p, 0.5f, 1024, _hits);
        return found;
    }

    [Benchmark(Description = "move the grid's parent once, then query")]
    public int MoveParentAndQuery()
    {
        // The offset flips between 0 and 0.01, so every call really changes the parent's position
        // and the query cannot run against an unmoved grid.
        _offset = _offset > 0 ? 0 : 0.01f;
        _grid.Transform.Position = new Vector3(0, _offset, 0);
        return _run.Runtime.Physics.OverlapCircleAll(new Vector2(0, 0), 0.5f, 1024).Count;
    }

    [Benchmark(Description = "one frame, 800 objects with an every-frame behaviour (+781 squares)")]
    public void OneFrame() => _run.Runtime.Tick(1f / 60f);
}
