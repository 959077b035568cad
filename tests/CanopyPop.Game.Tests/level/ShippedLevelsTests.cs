using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Tests.Level;

/// <summary>Every level that ships loads and follows the level plan's rules.</summary>
[Collection("Game")]
public class ShippedLevelsTests
{
    private static IEnumerable<int> Shipped() =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), "*.txt")
                 .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)))
                 .Order();

    public static TheoryData<int> Levels() => new(Shipped());

    [Fact]
    public void Levels_one_to_fourteen_ship_without_gaps() =>
        Assert.Equal(Enumerable.Range(1, 14), Shipped().Take(14));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_loads_with_pets_to_free_and_rising_star_thresholds(int level)
    {
        using var run = new HeadlessRun(level);
        LevelEditorBase.Ensure();
        Assert.True(LevelData.LoadDataFromLocal(level));

        Assert.Equal(11, LevelData.maxCols);
        Assert.InRange(LevelData.maxRows, 1, 70);
        Assert.True(LevelData.IsTargetCubs() || LevelData.GetTarget() == TargetType.RescueTime);
        Assert.True(LevelData.GetTotalTargetCount() > 0, "a rescue level needs pets to free");
        Assert.True(0 < LevelData.star1 && LevelData.star1 < LevelData.star2 && LevelData.star2 < LevelData.star3);
        Assert.InRange(LevelData.colorsDict.Count, 3, level < 12 ? 4 : 5);
        if (LevelData.GetTarget() == TargetType.RescueTime)
        {
            Assert.True(LevelData.Timer > 0);
            Assert.True(LevelData.Limitless, "a timed level is lost by the clock, so it must not also run out of moves");
        }
        else Assert.InRange(LevelData.LimitAmount, 15, 60);
    }
}
