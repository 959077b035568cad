/*
 * Runs the solver from the command line: Options.Parse turns the arguments into levels, seeds and
 * settings, and Main then takes the levels one at a time. For each level it solves the seeds,
 * writes replays if asked, wraps the results in a LevelSummary and prints a row at once, so a long
 * run shows its progress. The summaries are kept for the footer and the exit code. A level is
 * discarded only after its row is printed, because a level file is played from a temporary folder.
 */
using System.Diagnostics;
using System.Globalization;

namespace CanopyPop.Solver;

/// <summary>
/// solve LEVELS... [--seeds A-B] [--attempts N] [--markdown] [--replays DIR]
///   LEVELS: shipped level numbers and ranges ("1-60", "7", "3,5") or level files ("my/37.txt").
/// Prints one row per level: won on how many seeds, shots, scores, the stars the plays earned and
/// the thresholds they suggest; with --replays, every win is written to DIR as a replay file the
/// game plays with --replay. Exit code 1 when some level was lost on some seed.
/// </summary>
public static class Program
{
    public const string Usage = "usage: solve LEVELS... [--seeds A-B] [--attempts N] [--markdown] [--replays DIR]\n" +
                                "  LEVELS: shipped level numbers or ranges (1-60, 7, 3,5) or paths to level files\n" +
                                "  --replays DIR: write each win as a replay file (play it with the game's --replay FILE)";

    /// <summary>
    /// Returns 0 when no play was lost, 1 when some play was lost, and 2 when the arguments were
    /// refused, in which case nothing is solved.
    /// </summary>
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{e.Message}\n{Usage}");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var summaries = new List<LevelSummary>();
        var table = new ResultTable(Console.Out, options.Markdown);
        table.Header();
        foreach (var level in options.Levels)
        {
            try
            {
                // ToList plays the seeds here, while the level's folder still exists, and keeps
                // their order, so the summary's First is the play on the first seed given.
                var runs = options.Seeds.Select(seed => LevelSolver.Solve(level, seed, options.Attempts)).ToList();
                if (options.Replays is { } replays) WriteReplays(replays, runs);
                var summary = new LevelSummary(runs);
                summaries.Add(summary);
                table.Row(summary);
            }
            finally
            {
                // Runs when solving throws as well, so the temporary copy of this level file does
                // not stay behind; for a shipped level it does nothing.
                level.Discard();
            }
        }
        table.Footer(summaries, clock.Elapsed);
        return summaries.All(s => s.AllWon) ? 0 : 1;
    }

    /// <summary>A replay that cannot be written is said, and the solving goes on.</summary>
    private static void WriteReplays(SolutionReplays replays, List<SolveResult> runs)
    {
        foreach (var run in runs)
        {
            try
            {
                // Messages go to standard error, which leaves standard output to the table; a lost
                // run gives null and prints nothing.
                if (replays.Write(run) is { } path) Console.Error.WriteLine($"replay: {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"replay: {replays.PathFor(run)} cannot be written: {e.Message}");
            }
        }
    }

    private sealed record Options(List<LevelSource> Levels, List<int> Seeds, int Attempts, bool Markdown, SolutionReplays? Replays)
    {
        public static Options Parse(string[] args)
        {
            if (args.Length == 0 || args[0] != "solve") throw new ArgumentException("the command is solve");
            var levels = new List<LevelSource>();
            var seeds = new List<int> { 1 };
            var attempts = LevelSolver.DefaultAttempts;
            var markdown = false;
            SolutionReplays? replays = null;
            for (var i = 1; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--seeds":
                        // The ++i steps onto the option's value, so the loop does not read it
                        // again as a level. Range is lazy, and ToList makes it run inside Parse,
                        // where a bad number is still reported with the usage text.
                        seeds = Range(Value(args, ++i, "--seeds")).ToList();
                        break;
                    case "--attempts":
                        attempts = Number(Value(args, ++i, "--attempts"));
                        break;
                    case "--replays":
                        replays = new SolutionReplays(Value(args, ++i, "--replays"));
                        break;
                    case "--markdown":
                        markdown = true;
                        break;
                    default:
                        // An existing file wins over a number of the same name. Unknown options
                        // also end up here and are refused by Range: "--seed" splits at its dashes
                        // into three parts.
                        if (File.Exists(args[i])) levels.Add(LevelSource.FromFile(args[i]));
                        else levels.AddRange(Range(args[i]).Select(LevelSource.Shipped));
                        break;
                }
            }
            if (levels.Count == 0) throw new ArgumentException("name at least one level");
            return new Options(levels, seeds, attempts, markdown, replays);
        }

        private static string Value(string[] args, int i, string option) =>
            i < args.Length ? args[i] : throw new ArgumentException($"{option} needs a value");

        /// <summary>"4", "1-60" or "3,5,9-12".</summary>
        private static IEnumerable<int> Range(string text)
        {
            foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // "3,5,9-12" gives 3, 5, 9, 10, 11 and 12; a range whose end is below its start
                // gives nothing.
                var ends = part.Split('-');
                if (ends.Length == 1) yield return Number(ends[0]);
                else if (ends.Length == 2)
                    for (var n = Number(ends[0]); n <= Number(ends[1]); n++) yield return n;
                else throw new ArgumentException($"\"{part}\" is neither a number, a range nor a level file");
            }
        }

        /// <summary>
        /// NumberStyles.None admits digits alone, so signs and spaces are refused, as are zero and
        /// numbers too big for an int.
        /// </summary>
        private static int Number(string text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new ArgumentException($"\"{text}\" is neither a number, a range nor a level file");
    }
}
