/*
 * Checks where the score bar puts its star markers and how its fill follows the score. Bar builds
 * a small bar with the children the script looks for and runs one frame, after which the tests
 * read the positions and the fill amount directly.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Level;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

[Collection("Game")]
public sealed class ProgressBarScriptTests
{
    /// <summary>
    /// The bar is 300 wide and centred, so one percent is 3 units counted from -150. For 300 of 900
    /// the percent is cut to 33, giving -150 + 99 = -51; 600 of 900 gives 66 and 48. A three-star
    /// score of 0 puts both markers at the left end.
    /// </summary>
    [Theory]
    [InlineData(300, 600, 900, -51f, 48f)]
    [InlineData(250, 500, 1000, -75f, 0f)]
    [InlineData(0, 0, 0, -150f, -150f)]
    [InlineData(300, 600, 0, -150f, -150f)]
    public void The_star_markers_sit_at_their_whole_percent_of_the_three_star_score(int star1, int star2, int star3, float x1, float x2)
    {
        // The scores are static and must be set before the bar is built, since the markers are
        // placed from them during its start.
        using var run = new HeadlessRun(1);
        (LevelData.star1, LevelData.star2, LevelData.star3) = (star1, star2, star3);
        var (bar, _) = Bar(run);

        Assert.Equal(x1, bar.Transform.Find("Star1")!.LocalPosition.X);
        Assert.Equal(x2, bar.Transform.Find("Star2")!.LocalPosition.X);
    }

    [Fact]
    public void The_bar_fills_with_the_fraction_and_stops_at_full()
    {
        using var run = new HeadlessRun(1);
        var (bar, fill) = Bar(run);
        Assert.Equal(0f, fill.FillAmount);

        bar.UpdateDisplay(0.25f);
        Assert.Equal(0.25f, fill.FillAmount);
        bar.AddValue(0.5f);
        Assert.Equal(0.75f, fill.FillAmount, 4);
        bar.UpdateDisplay(3f);

        Assert.Equal(1f, fill.FillAmount);
        // IsFull does more than answer: when the bar is full it also empties it, as the next line
        // shows.
        Assert.True(bar.IsFull());
        Assert.Equal(0f, fill.FillAmount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.5f)]
    public void A_score_fraction_that_is_no_number_shows_an_empty_bar(float fraction)
    {
        using var run = new HeadlessRun(1);
        var (bar, fill) = Bar(run);
        // Half filling the bar first proves that the bad value empties it, and not that it was
        // never filled.
        bar.UpdateDisplay(0.5f);

        bar.UpdateDisplay(fraction);

        Assert.Equal(0f, fill.FillAmount);
        Assert.False(bar.IsFull());
    }

    private static (ProgressBarScript, UiImage) Bar(HeadlessRun run)
    {
        var o = new SceneObject(run.Runtime, "ScoreBar");
        o.Add(new UiRect { Size = new System.Numerics.Vector2(300, 40) });
        // The slider starts at 1, yet the fill is expected to be 0 after the first frame, so the
        // script must reset it.
        o.Add(new UiSlider { Value = 1 });
        var fillObject = new SceneObject(run.Runtime, "Fill", o.Transform);
        var fill = fillObject.Add(new UiImage { Fill = FillMethod.Horizontal });
        _ = new SceneObject(run.Runtime, "Star1", o.Transform);
        _ = new SceneObject(run.Runtime, "Star2", o.Transform);
        var bar = o.Add<ProgressBarScript>();
        run.Frame();
        return (bar, fill);
    }
}
