/*
 * Parses the table in the level folder's README and compares it, cell by cell, with the catalogue
 * loaded by LevelEditorBase.Ensure. A changed catalogue entry therefore needs the same change in
 * its README row.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Tests.Level;

/// <summary>The designers' code table beside the level files must describe the catalogue the game loads.</summary>
[Collection("Game")]
public sealed class CatalogueReadmeTests
{
    [Fact]
    public void The_readme_table_and_the_catalogue_agree()
    {
        using var run = new HeadlessRun(1);
        var items = LevelEditorBase.Ensure().items;
        var readme = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "README.md"));
        // Keeps the lines between the codes heading and the next heading whose third character is
        // a digit, which drops the header and separator rows. Trimming the outer pipes keeps Split
        // from yielding empty end cells.
        var rows = readme
            .SkipWhile(l => l != "## Catalogue codes")
            .Skip(1)
            .TakeWhile(l => !l.StartsWith("## "))
            .Where(l => l.Length > 2 && l.StartsWith("| ") && char.IsDigit(l[2]))
            .Select(l => l.Trim('|').Split('|').Select(cell => cell.Trim()).ToArray())
            .ToArray();

        Assert.Equal(items.Count, rows.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            var kind = items[i];
            // The order here is the table's column order. Row i must describe entry i, and entry 0
            // shows a dash for its type although its itemType is Simple.
            var expected = new[]
            {
                i.ToString(),
                Shown(kind.sprite),
                kind.color == 0 ? "—" : kind.color.ToString(),
                i == 0 ? "—" : kind.itemType.ToString(),
                kind.powerUp == Powerups.NONE ? "—" : kind.powerUp.ToString(),
                kind.appearBallAfterDestroyNum < 1 ? "—" : kind.appearBallAfterDestroyNum.ToString(),
                Shown(kind.tag),
                kind.score.ToString(),
            };
            Assert.Equal(expected, rows[i]);
        }
    }

    private static string Shown(string text) => text.Length == 0 ? "—" : text;
}
