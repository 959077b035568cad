/*
 * Times level parsing alone and then parsing with the file read included, on the same 770-cell
 * text. Setup writes that text to a temporary folder under the process id and starts a headless
 * run whose asset source points there, so the load by level number finds it.
 */
using BenchmarkDotNet.Attributes;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;

namespace CanopyPop.Bench;

/// <summary>Parsing and loading the tallest level the store holds: 70 rows of 11.</summary>
[MemoryDiagnoser]
public class LevelParseBenchmark
{
    private const int Level = 70;
    private string _folder = "";
    private string _text = "";
    private HeadlessRun? _run;

    [GlobalSetup]
    public void Setup()
    {
        // Cells count through 0 to 20 and start again, so the parser meets 21 different values.
        var rows = Enumerable.Range(0, 70)
            .Select(r => string.Join(" ", Enumerable.Range(0, 11).Select(c => ((r * 11 + c) % 21).ToString())));
        _text = "MODE 2\nSIZE 11/70\nLIMIT 0/40\nCOLOR LIMIT 5\nSTARS 1000/2000/3000\nPOWERUPS 1/1/1/1\n" + string.Join("\n", rows) + "\n";
        _folder = Path.Combine(Path.GetTempPath(), "canopy-level-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(_folder, "levels"));
        File.WriteAllText(Path.Combine(_folder, "levels", Level + ".txt"), _text);
        _run = new HeadlessRun(1, assets: new AssetSource(_folder));
        LevelEditorBase.Ensure();
    }

    [Benchmark]
    public int Parse()
    {
        LevelData.ProcessGameDataFromString(_text, Level);
        // Index 769 is the last cell, 69 * 11 + 10. Returning it keeps the parse from being
        // optimised away.
        return LevelData.map[769];
    }

    [Benchmark]
    public int LoadFromFile()
    {
        LevelData.LoadDataFromLocal(Level);
        return LevelData.map[769];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
