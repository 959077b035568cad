/*
 * Prints the solver's results to a writer as they arrive: Header first, then a Row for each level,
 * then Footer with the totals. Row turns a LevelSummary into cells in the order of Columns, and
 * Line lays them out for either format. Numbers with decimals are formatted with the invariant
 * culture, so the output does not change with the machine's locale.
 */
using System.Globalization;
using CanopyPop.Game.Level;

namespace CanopyPop.Solver;

/// <summary>The solver's table: one row per level, as aligned text or as a markdown table.</summary>
public sealed class ResultTable(TextWriter output, bool markdown)
{
    private static readonly string[] Columns =
        { "level", "mode", "won", "shots", "limit", "scores min/median/max", "stars 1/2/3", "thresholds", "suggested", "seconds" };

    /// <summary>
    /// Matched to Columns by index, so a new column needs an entry in both arrays and a cell in
    /// Row. PadRight does not cut, so a longer cell pushes the rest of its line to the right.
    /// </summary>
    private static readonly int[] Widths = { 6, 11, 6, 10, 12, 22, 11, 16, 16, 7 };

    public void Header()
    {
        Line(Columns);
        if (markdown) output.WriteLine("|" + string.Concat(Columns.Select(_ => "---|")));
    }

    public void Row(LevelSummary summary)
    {
        var first = summary.First;
        var scores = summary.Scores;
        var (one, two, three) = summary.StarCounts;
        var suggested = summary.SuggestedThresholds();
        // Wins taking 12, 15 and 15 shots show as "14.0 (15)", the mean and the most. The median
        // is the lower middle one: of four scores it is the second, at index (4 - 1) / 2 = 1.
        Line(new[]
        {
            first.Level,
            first.Mode.ToString(),
            $"{summary.Wins}/{summary.Runs.Count}",
            double.IsNaN(summary.MeanShots) ? "—" : string.Create(CultureInfo.InvariantCulture, $"{summary.MeanShots:0.0} ({summary.MostShots})"),
            Limit(first) + Used(summary),
            scores.Count == 0 ? "—" : $"{scores[0]}/{scores[(scores.Count - 1) / 2]}/{scores[^1]}",
            $"{one}/{two}/{three}",
            $"{first.Thresholds.One}/{first.Thresholds.Two}/{first.Thresholds.Three}",
            suggested is { } s ? $"{s.One}/{s.Two}/{s.Three}" : "—",
            string.Create(CultureInfo.InvariantCulture, $"{summary.Runs.Sum(r => r.WallSeconds):0.0}"),
        });
        foreach (var lost in summary.Runs.Where(r => !r.Won))
            output.WriteLine(markdown ? $"<!-- level {lost.Level} lost on seed {lost.Seed}{Why(lost)} -->" : $"        lost on seed {lost.Seed}{Why(lost)}");
    }

    public void Footer(IReadOnlyList<LevelSummary> summaries, TimeSpan elapsed)
    {
        var runs = summaries.Sum(s => s.Runs.Count);
        var won = summaries.Sum(s => s.Wins);
        var text = string.Create(CultureInfo.InvariantCulture, $"{won} of {runs} plays won over {summaries.Count} levels in {elapsed.TotalSeconds:0.0} s");
        // The blank line ends the markdown table; without it the total would be read as another
        // row.
        output.WriteLine(markdown ? "\n" + text : text);
    }

    /// <summary>
    /// A level with no move limit shows its timer whatever its mode, but Used adds the slowest win
    /// just for RescueTime: a 90 second timer and a slowest win of 61.7 seconds give "90 s (62)".
    /// </summary>
    private static string Limit(SolveResult r) =>
        r.Mode == TargetType.RescueTime || r.Moves == 0 ? r.Timer.ToString(CultureInfo.InvariantCulture) + " s" : r.Moves.ToString(CultureInfo.InvariantCulture);

    /// <summary>For a timed level, the most seconds a play took to reach the goal.</summary>
    private static string Used(LevelSummary s) =>
        s.First.Mode == TargetType.RescueTime && s.Wins > 0
            ? string.Create(CultureInfo.InvariantCulture, $" ({s.Runs.Where(r => r.Won).Max(r => r.PlaySeconds):0})")
            : "";

    private static string Why(SolveResult r) => r.Trouble == null ? $" after {r.Shots} shots" : $": {r.Trouble}";

    private void Line(IReadOnlyList<string> cells)
    {
        if (markdown)
        {
            output.WriteLine("| " + string.Join(" | ", cells) + " |");
            return;
        }
        output.WriteLine(string.Join(" ", cells.Select((c, i) => c.PadRight(Widths[i]))).TrimEnd());
    }
}
