/*
 * Compares the tables in the levels README with the level files themselves. Table cuts one
 * section's rows out of the Markdown, Shipped lists the level numbers found on disk, and each test
 * matches the two before loading every listed level and comparing its row with LevelData. Adding a
 * level, or changing its mode or stars, therefore means updating the README as well.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Tests.Level;

/// <summary>The designers' guide names every shipped level and shows the solver's table for the thresholds the files hold.</summary>
[Collection("Game")]
public sealed class LevelReadmeTests
{
    private static readonly string[] Readme = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "README.md"));

    /// <summary>
    /// The heading must match the whole line. A digit as the third character picks out data rows,
    /// which drops the column titles and the dashes. "| 12 | Name | Clear | Why |" becomes four
    /// cells with the level number in cell 0. A heading that is not found gives an empty list,
    /// which then fails against Shipped.
    /// </summary>
    private static List<string[]> Table(string section) =>
        Readme.SkipWhile(l => l != section).Skip(1)
              .TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
              .Where(l => l.Length > 2 && l.StartsWith("| ", StringComparison.Ordinal) && char.IsDigit(l[2]))
              .Select(l => l.Trim('|').Split('|').Select(cell => cell.Trim()).ToArray())
              .ToList();

    /// <summary>
    /// Names are parsed before sorting, so level 2 comes before level 10.
    /// </summary>
    private static IEnumerable<int> Shipped() =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), "*.txt")
                 .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).Order();

    [Fact]
    public void Every_shipped_level_has_a_name_its_mode_and_a_purpose_no_other_level_has()
    {
        using var run = new HeadlessRun(1);
        LevelEditorBase.Ensure();
        var rows = Table("## The levels");
        Assert.Equal(Shipped(), rows.Select(r => int.Parse(r[0])));
        foreach (var row in rows)
        {
            LevelData.LoadDataFromLocal(int.Parse(row[0]));
            Assert.Equal(LevelData.GetTarget().ToString(), row[2]);
            Assert.False(string.IsNullOrWhiteSpace(row[1]) || string.IsNullOrWhiteSpace(row[3]), $"level {row[0]} needs a name and a purpose");
        }
        Assert.Equal(rows.Count, rows.Select(r => r[1]).Distinct().Count());
        Assert.Equal(rows.Count, rows.Select(r => r[3]).Distinct().Count());
    }

    [Fact]
    public void The_solver_s_table_has_every_level_won_on_every_seed_with_the_thresholds_its_file_holds()
    {
        using var run = new HeadlessRun(1);
        LevelEditorBase.Ensure();
        var rows = Table("## What the solver finds");
        Assert.Equal(Shipped(), rows.Select(r => int.Parse(r[0])));
        foreach (var row in rows)
        {
            LevelData.LoadDataFromLocal(int.Parse(row[0]));
            // The cell holds wins and plays, as in 20/20, and the two must be equal.
            var won = row[2].Split('/');
            Assert.True(won[0] == won[1], $"the table has level {row[0]} won on {row[2]} plays");
            Assert.Equal($"{LevelData.star1}/{LevelData.star2}/{LevelData.star3}", row[7]);
            Assert.Equal(row[7], row[8]);
        }
    }
}
