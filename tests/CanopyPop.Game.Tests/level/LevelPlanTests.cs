/*
 * Loads levels 1 to 60 one after another and checks the set as a whole, not the single files. Read
 * turns each loaded level into a Plan record, and the three tests then query that list for the
 * order of modes, the lamps and the first appearance of item codes. The copying matters because
 * each load overwrites the static LevelData. Each theory case calls Read again, so it loads all
 * sixty levels anew.
 */
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Tests.Level;

/// <summary>
/// The shipped levels follow the level plan: the modes in turn, the lamps the tutorials count on,
/// and every power-up and item kind in play, each first where the plan brings it in.
/// </summary>
[Collection("Game")]
public class LevelPlanTests
{
    private static readonly int[] Levels = Enumerable.Range(1, 60).ToArray();

    private sealed record Plan(int Level, TargetType Mode, int[] Lamps, HashSet<int> Codes);

    private static List<Plan> Read()
    {
        using var run = new HeadlessRun(1);
        LevelEditorBase.Ensure();
        var plans = new List<Plan>();
        foreach (var level in Levels)
        {
            LevelData.LoadDataFromLocal(level);
            // Code 0 is an empty cell and is left out. Building the set here takes the codes
            // before the next load replaces the map.
            var codes = LevelData.map.Where(code => code > 0).ToHashSet();
            // A power-up's value is reduced to lit or unlit, so 1 and 3 both count as a lit lamp.
            plans.Add(new Plan(level, LevelData.GetTarget(), LevelData.powerups.Select(p => p == 0 ? 0 : 1).ToArray(), codes));
        }
        return plans;
    }

    [Fact]
    public void Clear_levels_start_at_thirty_and_the_thirties_take_the_three_modes_in_turn()
    {
        var plans = Read();
        Assert.All(plans.Where(p => p.Level < 30), p => Assert.NotEqual(TargetType.Clear, p.Mode));
        // The list starts at level 1, so index 29 is level 30.
        Assert.Equal(TargetType.Clear, plans[29].Mode);
        var thirties = plans.Where(p => p.Level is > 30 and <= 40).Select(p => p.Mode).ToList();
        foreach (var mode in new[] { TargetType.RescuePets, TargetType.RescueTime, TargetType.Clear })
            Assert.True(thirties.Count(m => m == mode) >= 3, $"levels 31 to 40 hold {thirties.Count(m => m == mode)} {mode} levels");
        // Ten levels with at least three of each mode leave one to spare, and no two neighbours
        // may share a mode.
        for (var i = 1; i < thirties.Count; i++) Assert.NotEqual(thirties[i - 1], thirties[i]);
    }

    [Theory]
    [InlineData(1, 8, new[] { 0, 0, 0, 0 })]
    [InlineData(9, 16, new[] { 1, 0, 0, 0 })]
    [InlineData(17, 19, new[] { 1, 1, 0, 0 })]
    [InlineData(20, 23, new[] { 1, 1, 1, 0 })]
    [InlineData(24, 24, new[] { 1, 1, 1, 1 })]
    public void The_lamps_light_up_one_by_one_where_their_tutorials_are(int from, int to, int[] lamps)
    {
        foreach (var plan in Read().Where(p => p.Level >= from && p.Level <= to))
            Assert.True(lamps.SequenceEqual(plan.Lamps), $"level {plan.Level} lamps {string.Join("/", plan.Lamps)}");
    }

    /// <summary>
    /// Codes 8 to 11 first appear at levels 9, 17, 20 and 24, the same levels at which the lamp
    /// test expects another lamp.
    /// </summary>
    [Theory]
    [InlineData(8, 9, "fire ball")]
    [InlineData(9, 17, "grow ball")]
    [InlineData(10, 20, "water ball")]
    [InlineData(11, 24, "triple ball")]
    [InlineData(18, 7, "stone")]
    [InlineData(19, 6, "shell")]
    [InlineData(20, 15, "pet in a shell")]
    [InlineData(21, 41, "black hole")]
    [InlineData(22, 26, "light")]
    [InlineData(23, 34, "cloud")]
    public void Every_power_up_and_item_kind_is_in_three_levels_or_more_from_where_the_plan_brings_it_in(int code, int first, string what)
    {
        var holding = Read().Where(p => p.Codes.Contains(code)).Select(p => p.Level).ToList();
        // Counting comes first, since Min throws on an empty list and would hide the message.
        Assert.True(holding.Count >= 3, $"the {what} is in {holding.Count} levels");
        Assert.Equal(first, holding.Min());
    }
}
