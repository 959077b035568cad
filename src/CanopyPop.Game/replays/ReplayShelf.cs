using System.Globalization;
using CanopyPop.Engine;
using CanopyPop.Engine.Diagnostics;

namespace CanopyPop.Game.Replays;

/// <summary>
/// Where the player's replays are kept: for each level the last one played to its end and the
/// best-scoring win, as small text files in the data folder's "replays" folder. Keeping a replay
/// never touches the player's progress, and a replay that cannot be written is only logged.
/// Nothing is kept until the host names the folder (tests and the solver keep theirs in memory).
/// </summary>
public static class ReplayShelf
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    static ReplayShelf() => Runtime.Resetting += () => Folder = null;

    /// <summary>The folder replays go to; null keeps none.</summary>
    public static string? Folder { get; set; }

    public static string LastName(int level) => Name(level, "last");

    public static string BestName(int level) => Name(level, "best");

    private static string Name(int level, string which) =>
        string.Format(CultureInfo.InvariantCulture, "level-{0:000}-{1}{2}", level, which, Extension);

    /// <summary>Keeps the replay as the level's last, and as its best when it is a win that beats the best kept.</summary>
    public static void Keep(Runtime runtime, Replay replay)
    {
        if (Folder is not { } folder) return;
        var text = ReplayText.Write(replay);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, LastName(replay.Level)), text);
            if (replay.End.Outcome == ReplayOutcome.Won && BeatsBest(runtime.Log, folder, replay))
                AtomicFile.Write(Path.Combine(folder, BestName(replay.Level)), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"replay: level {replay.Level} cannot be kept in {folder}: {e.Message}");
        }
    }

    /// <summary>True when no readable best is kept, or this one scores more. A damaged best is set aside, not lost.</summary>
    private static bool BeatsBest(Log log, string folder, Replay replay)
    {
        var best = Path.Combine(folder, BestName(replay.Level));
        if (!File.Exists(best)) return true;
        try
        {
            return replay.End.Score > ReplayFile.Read(best).End.Score;
        }
        catch (ReplayFileException e)
        {
            var aside = best + ".damaged";
            File.Move(best, aside, overwrite: true);
            log.Warning($"replay: the best replay of level {replay.Level} could not be read ({e.Message}); it is kept as {aside}");
            return true;
        }
    }
}
