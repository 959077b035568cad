/*
 * Checks the painters directly, without a server, by passing their bytes through PngReader, which
 * itself fails on a malformed PNG. The avatar cases include an empty name, names outside ASCII, a
 * leading digit and a size that is not square.
 */
using CanopyPop.Server.Drawing;
using CanopyPop.Server.Tests.Infrastructure;

namespace CanopyPop.Server.Tests.Social;

/// <summary>Pictures drawn from names are valid PNGs of the asked size, the same for the same name, and not blank.</summary>
public sealed class AvatarTests
{
    private static readonly string[] Names = ["Anna", "Budi", "Citra", "Dewi", "Eka", "Fajar", "Gita", "Hana", "Ika", "Joko"];

    [Theory]
    [InlineData("Anna", 128, 128)]
    [InlineData("zoë", 128, 128)]
    [InlineData("山田", 128, 128)]
    [InlineData("", 128, 128)]
    [InlineData("9lives", 64, 96)]
    [InlineData("Ñandú", 512, 512)]
    public void An_avatar_is_a_valid_picture_of_the_asked_size(string name, int width, int height)
    {
        var png = AvatarPainter.Paint(name, width, height);

        var (w, h, rows) = PngReader.Read(png);
        Assert.Equal((width, height), (w, h));
        // Painting again must give identical bytes, not merely a similar picture.
        Assert.Equal(png, AvatarPainter.Paint(name, width, height));
        // A flat picture would repeat the same few rows; at height 128 at least 65 must differ.
        Assert.True(rows.Select(r => Convert.ToHexString(r)).Distinct().Count() > height / 2, "the picture has content");
    }

    [Fact]
    public void Names_choose_among_the_six_ball_colours()
    {
        var colours = Names.Select(AvatarPainter.ColourIndex).ToHashSet();

        Assert.All(colours, c => Assert.InRange(c, 0, 5));
        // Ten names must reach three of the six colours, which leaves the exact mapping free to
        // change.
        Assert.True(colours.Count >= 3);
        Assert.Equal(AvatarPainter.ColourIndex("anna"), AvatarPainter.ColourIndex("ANNA"));
    }

    [Fact]
    public void The_share_picture_is_a_valid_picture()
    {
        var (w, h, _) = PngReader.Read(ShareArtPainter.Paint());

        Assert.Equal((ShareArtPainter.Width, ShareArtPainter.Height), (w, h));
    }
}
