/*
 * Sets off one special ball in a prepared grid and checks exactly which balls it takes with it.
 * ExtrasRun loads the level and collects the destroyed balls, and each test triggers a ball, lets
 * the effect run and inspects the grid. Checking the balls that must survive matters as much as
 * the hits, since an effect reaching too far would otherwise pass.
 */
using CanopyPop.Game.Balls;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Play;

[Collection("Game")]
public sealed class PowerupEffectTests
{
    [Theory]
    [InlineData(200, Powerups.FIRE, 19)]
    [InlineData(201, Powerups.TRIPLE, 7)]
    public void A_blast_in_the_middle_of_a_full_grid_bursts_its_whole_area(int level, Powerups power, int covered)
    {
        using var run = new ExtrasRun(level);
        var blaster = run.Game.BallAt(5, 5)!;
        // Makes sure that the level still has the expected power at this square before anything is
        // concluded from the blast.
        Assert.Equal(power, blaster.PowerUp);
        var scoreBefore = mainscript.Score;

        blaster.destroy(false, null, null);
        run.Settle();

        Assert.Equal(covered, run.Destroyed.Count);
        // the blaster scores once; the others burst ×3, ×4, … in clearing order
        var expected = 10 + Enumerable.Range(3, covered - 1).Sum(m => 10 * m);
        Assert.Equal(expected, mainscript.Score - scoreBefore);
        Assert.Empty(run.Game.Creator.ActivePowerup);
    }

    /// <summary>
    /// From row 9 the vine takes seven rows and stops at row 2, leaving rows 1 and 0; from row 3
    /// the top of the grid ends it after three.
    /// </summary>
    [Theory]
    [InlineData(9, 4, new[] { 8, 7, 6, 5, 4, 3, 2 })]
    [InlineData(3, 8, new[] { 2, 1, 0 })]
    public void A_vine_grows_up_its_column_from_the_row_above(int row, int col, int[] grownRows)
    {
        using var run = new ExtrasRun(202);
        var column = Enumerable.Range(0, 12).ToDictionary(r => r, r => run.Game.BallAt(r, col)!);
        Assert.Equal(Powerups.GROW, column[row].PowerUp);

        column[row].destroy(false, null, null);
        run.Settle();

        // Collects every other destroyed ball in the column, so one lost below the start would
        // fail the comparison too. The descending order matches the way the vine grows.
        var gone = column.Where(kv => kv.Key != row && kv.Value.Destroyed).Select(kv => kv.Key).OrderByDescending(r => r);
        Assert.Equal(grownRows, gone);
        Assert.True(column[row].Destroyed);
    }

    [Fact]
    public void A_wave_washes_its_row_and_a_water_ball_on_it_starts_no_second_wave()
    {
        using var run = new ExtrasRun(203);
        var rows = Enumerable.Range(3, 3).ToDictionary(r => r, r => Enumerable.Range(0, 11).Select(c => run.Game.BallAt(r, c)!).ToList());
        var second = rows[4][8];
        Assert.Equal(Powerups.WATER, second.PowerUp);

        rows[4][5].destroy(false, null, null);
        run.Settle();

        Assert.All(rows[4], b => Assert.True(b.Destroyed));
        // The second water ball is destroyed with its row, yet its own power must not have run.
        Assert.False(second.executed);
        Assert.All(rows[3].Concat(rows[5]), b => Assert.False(b.Destroyed));
        // Eleven is one full row, so nothing outside the three rows looked at was destroyed
        // either.
        Assert.Equal(11, run.Destroyed.Count);
    }

    [Fact]
    public void A_light_clears_its_row_and_raises_the_combo_by_one()
    {
        using var run = new ExtrasRun(203);
        var row = Enumerable.Range(0, 11).Select(c => run.Game.BallAt(7, c)!).ToList();
        var light = row[5];
        // The tag is set by hand to turn an ordinary square of this level into a light before it
        // is destroyed.
        light.Object.Tag = "light";
        // Starts at 2 so that a rise by one, to 3, can be told from a reset or from one step per
        // ball cleared.
        run.Main.ComboCount = 2;

        run.Main.DestroySingle(light.Object, 0);
        run.Game.Run.RunFor(1.5f);

        Assert.Equal(3, run.Main.ComboCount);
        Assert.All(row, b => Assert.True(b.Destroyed));
        Assert.All(Enumerable.Range(0, 11), c => Assert.False(run.Game.BallAt(6, c)!.Destroyed));
    }
}
