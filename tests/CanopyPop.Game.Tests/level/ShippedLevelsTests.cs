/*
 * Checks the numbered level files that ship with the game, reading them from assets/levels beside
 * the test binaries. Shipped lists the level numbers found on disk, the two facts compare that
 * list with an unbroken range, and Levels turns the same list into one theory case per file. Each
 * case loads its level into the static LevelData and then reads the rules back from there, so the
 * load has to come before the other assertions.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Tests.Level;

/// <summary>Every level that ships loads and follows the level plan's rules.</summary>
[Collection("Game")]
public class ShippedLevelsTests
{
    /// <summary>
    /// File names are parsed as integers and then sorted, so 10 follows 9 instead of 1; a .txt file
    /// whose name is not a number throws here.
    /// </summary>
    private static IEnumerable<int> Shipped() =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), "*.txt")
                 .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)))
                 .Order();

    public static TheoryData<int> Levels() => new(Shipped());

    [Fact]
    public void Levels_one_to_fourteen_ship_without_gaps() =>
        Assert.Equal(Enumerable.Range(1, 14), Shipped().Take(14));

    [Fact]
    public void Sixty_levels_ship_without_gaps() =>
        Assert.Equal(Enumerable.Range(1, 60), Shipped());

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_loads_with_pets_to_free_and_rising_star_thresholds(int level)
    {
        using var run = new HeadlessRun(level);
        LevelEditorBase.Ensure();
        Assert.True(LevelData.LoadDataFromLocal(level));

        Assert.Equal(11, LevelData.maxCols);
        // all 70 rows, so no row of an earlier level survives and a shot can always snap below the lowest ball
        Assert.Equal(70, LevelData.maxRows);
        // Only lines that start with a digit count as rows, which leaves out header lines such as
        // MODE and SIZE.
        Assert.Equal(70, File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "levels", $"{level}.txt"))
                             .Count(line => line.Length > 0 && char.IsDigit(line[0])));
        var mode = LevelData.GetTarget();
        Assert.True(mode is TargetType.RescuePets or TargetType.RescueTime or TargetType.Clear, $"level {level} is a {mode} level");
        if (mode != TargetType.Clear) Assert.True(LevelData.GetTotalTargetCount() > 0, "a rescue level needs pets to free");
        Assert.True(0 < LevelData.star1 && LevelData.star1 < LevelData.star2 && LevelData.star2 < LevelData.star3);
        // The colour ceiling grows with the level number: 4 up to level 11, 5 for levels 12 to 40,
        // and 6 from 41 on, with 3 as the floor throughout.
        Assert.InRange(LevelData.colorsDict.Count, 3, level < 12 ? 4 : level <= 40 ? 5 : 6);
        if (LevelData.GetTarget() == TargetType.RescueTime)
        {
            Assert.True(LevelData.Timer > 0);
            Assert.True(LevelData.Limitless, "a timed level is lost by the clock, so it must not also run out of moves");
        }
        else Assert.InRange(LevelData.LimitAmount, 15, 60);
    }
}
