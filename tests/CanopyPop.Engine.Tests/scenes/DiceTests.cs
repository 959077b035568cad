/*
 * Checks that a dice's state is fully given by its seed and its count of draws, so that Restore
 * can bring another dice to the same point. This holds only if Draws counts the numbers really
 * taken, which the edge cases test with an empty and a very wide range.
 */
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Tests.Scenes;

public class DiceTests
{
    /// <summary>Whatever mix of draws came before, a dice restored to (seed, draws) goes on with the same numbers.</summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(7, 1)]
    [InlineData(12345, 57)]
    [InlineData(-3, 400)]
    public void A_restored_dice_goes_on_where_the_first_one_was(int seed, int before)
    {
        var dice = new Dice(seed);
        for (var i = 0; i < before; i++)
        {
            // The three kinds of draw take turns, and each must count as one for Draws to equal
            // the loop count.
            switch (i % 3)
            {
                case 0: dice.Next(6); break;
                case 1: dice.Range(2, 9); break;
                default: dice.Range(0.5f, 3f); break;
            }
        }
        Assert.Equal(seed, dice.Seed);
        Assert.Equal(before, dice.Draws);

        var twin = new Dice();
        twin.Restore(dice.Seed, dice.Draws);
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(dice.Next(1000), twin.Next(1000));
            Assert.Equal(dice.Range(0f, 1f), twin.Range(0f, 1f));
        }
        Assert.Equal(dice.Draws, twin.Draws);
    }

    [Fact]
    public void An_empty_range_draws_nothing()
    {
        var dice = new Dice(1);
        // With nothing to choose from, the lower bound comes back and the sequence does not
        // advance.
        Assert.Equal(0, dice.Next(0));
        Assert.Equal(4, dice.Range(4, 4));
        Assert.Equal(0, dice.Draws);
    }

    [Fact]
    public void A_range_wider_than_an_int_takes_two_numbers()
    {
        var dice = new Dice(9);
        // The width, 2^32 - 1, does not fit in an int. The twin goes on with the same number only
        // if Draws counted everything this call took.
        dice.Range(int.MinValue, int.MaxValue);
        var twin = new Dice();
        twin.Restore(9, dice.Draws);
        Assert.Equal(dice.Next(1_000_000), twin.Next(1_000_000));
    }
}
