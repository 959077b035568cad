using System.Globalization;
using CanopyPop.Game.Replays;

namespace CanopyPop.Solver;

/// <summary>
/// Writes the solver's wins as replay files, one per level and seed, so a designer can watch how
/// a level is won with the game's --replay. Each file is written whole or not at all.
/// </summary>
public sealed class SolutionReplays(string folder)
{
    public string Folder { get; } = folder;

    /// <summary>The file a win of this level on this seed goes to: "level-012-seed-3.replay", or the level file's name.</summary>
    public string PathFor(SolveResult result)
    {
        var level = int.TryParse(result.Level, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number.ToString("000", CultureInfo.InvariantCulture)
            : Path.GetFileNameWithoutExtension(result.Level);
        return Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"level-{level}-seed-{result.Seed}{ReplayShelf.Extension}"));
    }

    /// <summary>Writes the win's replay; a lost play has none. Returns the file written, or null.</summary>
    public string? Write(SolveResult result)
    {
        if (!result.Won || result.Replay is not { } replay) return null;
        Directory.CreateDirectory(Folder);
        var path = PathFor(result);
        AtomicFile.Write(path, ReplayText.Write(replay));
        return path;
    }
}
