using CanopyPop.Desktop.Host;

namespace CanopyPop.Desktop.Tests.Host;

public sealed class SteadyFramesTests
{
    private const float Step = 1f / 60f;

    /// <summary>Real frame lengths (ms) and the ticks they give (ms): near ones are one step, a late one is all that is owed.</summary>
    [Theory]
    [InlineData(new[] { 16.9f, 16.2f, 17.1f, 16.5f }, new[] { 16.667f, 16.667f, 16.667f, 16.667f })]
    [InlineData(new[] { 40f, 16.667f }, new[] { 40f, 16.667f })]
    [InlineData(new[] { 20f, 20f, 20f }, new[] { 16.667f, 16.667f, 26.667f })]
    [InlineData(new[] { 14f, 14f, 14f, 14f }, new[] { 16.667f, 16.667f, 16.667f, 6f })]
    public void Frames_near_the_rate_tick_one_step_and_the_difference_is_carried(float[] real, float[] ticked)
    {
        var steady = new SteadyFrames(Step);

        var ticks = real.Select(ms => steady.Next(ms / 1000f) * 1000f).ToArray();

        Assert.Equal(ticked, ticks, (a, b) => MathF.Abs(a - b) < 0.01f);
        Assert.InRange(real.Sum() - ticks.Sum(), -Step * 500f, Step * 500f);
    }
}
