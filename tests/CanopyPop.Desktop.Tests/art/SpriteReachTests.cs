using CanopyPop.Desktop.Art;

namespace CanopyPop.Desktop.Tests.Art;

public class SpriteReachTests
{
    private static float ReachOf(int width, int height, params (int X, int Y, float Alpha)[] pixels)
    {
        using var pixmap = new Pixmap(width, height);
        foreach (var (x, y, alpha) in pixels) pixmap.Blend(x, y, new Rgba(1f, 1f, 1f, alpha), 1f);
        return SpriteReach.Of(MipChain.From(pixmap).View);
    }

    [Fact]
    public void ReachIsTheFarCornerOfTheFarthestVisiblePixel()
    {
        Assert.Equal(0f, ReachOf(8, 8));
        // the pixel just right of the centre of an 8×8 sprite: its far corner is at (1, 1) from the centre
        Assert.Equal(MathF.Sqrt(2f), ReachOf(8, 8, (4, 4, 1f)), 3);
        // a barely visible corner pixel reaches the corner of the sprite
        Assert.Equal(MathF.Sqrt(4f * 4f + 2f * 2f), ReachOf(8, 4, (7, 0, 0.01f), (4, 2, 1f)), 3);
    }

    [Fact]
    public void APaintedBallReachesItsRadius()
    {
        using var pixmap = new Pixmap(64, 64);
        new Pen(pixmap).Fill(Shape.Circle(50, 50, 40), Rgba.Hex("E04040"));
        var reach = SpriteReach.Of(MipChain.From(pixmap).View);
        Assert.InRange(reach, 25.6f, 27.5f);
    }
}
