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
    public void ReachIsTheFarSideOfTheFarthestSolidPixel()
    {
        Assert.Equal(0f, ReachOf(8, 8));
        Assert.Equal(0f, ReachOf(8, 8, (0, 0, 0.2f)));
        // the pixel just right of and below the centre of an 8×8 sprite: its centre is (0.5, 0.5) from the sprite's
        Assert.Equal(MathF.Sqrt(0.5f) + 0.5f, ReachOf(8, 8, (4, 4, 1f)), 3);
        // a faint corner pixel is rim, a solid one reaches the corner
        Assert.Equal(MathF.Sqrt(0.5f) + 0.5f, ReachOf(8, 4, (7, 0, 0.2f), (4, 2, 1f)), 3);
        Assert.Equal(MathF.Sqrt(3.5f * 3.5f + 1.5f * 1.5f) + 0.5f, ReachOf(8, 4, (7, 0, 0.3f), (4, 2, 1f)), 3);
    }

    [Fact]
    public void APaintedBallReachesItsRadius()
    {
        using var pixmap = new Pixmap(64, 64);
        new Pen(pixmap).Fill(Shape.Circle(50, 50, 40), Rgba.Hex("E04040"));
        var reach = SpriteReach.Of(MipChain.From(pixmap).View);
        Assert.InRange(reach, 25.1f, 26.6f);
    }
}
