using System.Text;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Bench;

/// <summary>Level files written to a temporary assets folder, and the game scene loaded over them headless.</summary>
public static class GridFixture
{
    /// <summary>
    /// A 70-row RescuePets level of three colours with balls in the first <paramref name="ballRows"/>
    /// rows and pets in the lowest of them; the rows below are empty, room for shots to land.
    /// </summary>
    public static string FullLevel(int ballRows = 70)
    {
        var text = new StringBuilder("MODE 2\nSIZE 11/70\nLIMIT 0/40\nCOLOR LIMIT 3\nSTARS 100/200/300\nPOWERUPS 0/0/0/0\n");
        for (var r = 0; r < 70; r++)
        {
            var cells = Enumerable.Range(0, 11).Select(c =>
                r >= ballRows ? "0" : r == ballRows - 1 && c % 4 == 1 ? "12" : ((r / 2 + c) % 3 + 1).ToString());
            text.Append(string.Join(' ', cells)).Append('\n');
        }
        return text.ToString();
    }

    public static AssetSource Assets(int level, string text)
    {
        var root = Path.Combine(Path.GetTempPath(), "canopy-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        File.WriteAllText(Path.Combine(root, "levels", level + ".txt"), text);
        return new AssetSource(root);
    }

    public static HeadlessRun LoadGame(AssetSource assets, int level, int seed = 1)
    {
        var run = new HeadlessRun(seed, assets: assets);
        run.Store.SetInt("OpenLevel", level);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(GameScene.Name);
        return run;
    }
}
