/*
 * Checks how ExitStamp writes and reads the time the player left. Text that gives no usable time
 * must count as no time away, not throw, and a stamp ahead of the clock must not give a negative
 * wait.
 */
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Profile;

[Collection("Game")]
public sealed class ExitStampTests
{
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("0001-01-01T00:00:00.0000000")]
    [InlineData("1/1/0001 12:00:00 AM")]
    [InlineData("14.03.2026 12:00:00")]
    [InlineData("not a date")]
    public void Empty_earliest_and_unreadable_stamps_are_not_set_and_count_no_time(string stamp)
    {
        Assert.False(ExitStamp.IsSet(stamp));
        Assert.Equal(0f, ExitStamp.SecondsSince(stamp));
    }

    [Fact]
    public void A_stamp_reads_back_the_same_local_time()
    {
        // The 250 ms are there so that a format dropping fractions of a second would fail.
        var when = new DateTime(2026, 3, 14, 9, 30, 15, 250, DateTimeKind.Local);

        Assert.True(ExitStamp.TryRead(ExitStamp.Format(when), out var back));
        Assert.Equal(when, back);
    }

    [Fact]
    public void A_stamp_in_the_future_counts_no_time()
    {
        using var run = ProfileRun.Start();

        // Minus 500 seconds before noon is 500 after it, which would be -500 s elapsed; the result
        // has to stop at 0. The run's clock stands at noon.
        Assert.Equal(0f, ExitStamp.SecondsSince(ProfileRun.SecondsBeforeNoon(-500)));
        Assert.Equal(500f, ExitStamp.SecondsSince(ProfileRun.SecondsBeforeNoon(500)));
    }
}
