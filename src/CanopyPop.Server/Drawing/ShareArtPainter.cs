/*
 * Paints the share picture and the icon on a Canvas and returns each as PNG bytes. Paint works
 * from back to front: two full-size gradients, the faint leaves, the vine, the rows of balls, then
 * the bubble with its monkey, two loose balls and the sparkles, so the order of calls is the order
 * of depth. Many positions are plain pixel numbers chosen for 1200 by 630, so a new Width or
 * Height needs them moved too.
 */
namespace CanopyPop.Server.Drawing;

/// <summary>
/// The share pages' picture: a misty canopy, a leafy vine with a cluster of glossy balls hanging
/// from it, and a baby monkey waiting in a bubble. Also the small ball the pages use as their icon.
/// </summary>
internal static class ShareArtPainter
{
    public const int Width = 1200;
    public const int Height = 630;

    public static byte[] Paint()
    {
        var canvas = new Canvas(Width, Height);
        // A constant distance of -1 counts as inside at each point, so the gradient covers the
        // whole canvas.
        canvas.Fill((_, _) => -1f, Paints.Linear(0, 0, 0, Height, Colour.Hex("D8F3C8"), Colour.Hex("A9DE8E"), Colour.Hex("6DBA55")));
        canvas.Fill((_, _) => -1f, Paints.Radial(Width * 0.62f, Height * 0.35f, Width * 0.55f,
            Colour.White.WithAlpha(0.45f), Colour.White.WithAlpha(0.12f), Colour.Clear));
        BackgroundLeaves(canvas);
        Vine(canvas);
        Balls(canvas);
        Art.Bubble(canvas, 930, 360, 130, Art.BallColours[4]);
        Art.Monkey(canvas, 930, 372, 68);
        Art.GlossyBall(canvas, 1110, 520, 34, Art.BallColours[0]);
        Art.GlossyBall(canvas, 770, 560, 26, Art.BallColours[3]);
        foreach (var (x, y, r) in new[] { (820f, 215f, 16f), (1065f, 250f, 12f), (1010f, 525f, 10f), (690f, 430f, 9f) })
        {
            Art.Sparkle(canvas, x, y, r);
        }

        return canvas.ToPng();
    }

    public static byte[] Icon(int size)
    {
        var canvas = new Canvas(size, size);
        Art.GlossyBall(canvas, size / 2f, size / 2f, size * 0.44f, Art.BallColours[1]);
        return canvas.ToPng();
    }

    private static void BackgroundLeaves(Canvas canvas)
    {
        var shade = Colour.Hex("3F8F35");
        (float X1, float Y1, float X2, float Y2, float W, float A)[] leaves =
        [
            (-40, 520, 220, 380, 150, 0.35f), (40, 660, 260, 500, 130, 0.3f), (1240, 470, 1000, 600, 160, 0.3f),
            (1180, 90, 1010, 230, 120, 0.22f), (560, 700, 700, 560, 110, 0.25f),
        ];
        foreach (var leaf in leaves)
        {
            // Spans the leaf's two end points, widened by its full width; the first leaf's box
            // runs from -190 to 370 across. The leaf reaches only half its width from its axis, so
            // there is slack around it.
            var box = new Box(MathF.Min(leaf.X1, leaf.X2) - leaf.W, MathF.Min(leaf.Y1, leaf.Y2) - leaf.W, MathF.Max(leaf.X1, leaf.X2) + leaf.W, MathF.Max(leaf.Y1, leaf.Y2) + leaf.W);
            canvas.Fill(Shapes.Leaf(leaf.X1, leaf.Y1, leaf.X2, leaf.Y2, leaf.W), shade.WithAlpha(leaf.A), 6f, box);
        }
    }

    private static void Vine(Canvas canvas)
    {
        // Stays between 24 and 44, so strokes of radius 7 fit the boxes below, which are 70 high.
        static float Wave(float x) => 34 + 10 * MathF.Sin(x / 95f);
        for (var x = -20f; x < Width + 20; x += 24)
        {
            canvas.Fill(Shapes.Capsule(x, Wave(x), x + 26, Wave(x + 26), 7), Art.Bark, 1f, new Box(x - 10, 0, x + 40, 70));
        }

        // The highlights need a loop of their own: in a shared one, the next piece of bark would
        // paint over the end of the previous highlight.
        for (var x = -20f; x < Width + 20; x += 24)
        {
            canvas.Fill(Shapes.Capsule(x, Wave(x) - 2.5f, x + 26, Wave(x + 26) - 2.5f, 2.5f), Art.Bark.Lighter(0.3f), 1f, new Box(x - 10, 0, x + 40, 70));
        }

        var i = 0;
        for (var x = 10f; x < Width; x += 70, i++)
        {
            var y = Wave(x);
            var up = i % 2 == 0;
            Art.LeafShape(canvas, x, y, x + 46, y + (up ? -22 : 34), 26, Art.Leaf.Lighter(i % 3 * 0.08f));
        }
    }

    private static void Balls(Canvas canvas)
    {
        const float r = 38f;
        // Across, 76.76 is just over a diameter of 76. Down, 66.5 is about 0.866 of that, the row
        // spacing of hexagonal packing, so odd rows, shifted by half a pitch, nest between their
        // neighbours.
        const float pitchX = r * 2.02f;
        const float pitchY = r * 1.75f;
        // Keep each width no larger than the length of the matching row in colours, or the lookup
        // below runs out of range.
        int[] widths = [8, 7, 6, 5, 3];
        int[][] colours =
        [
            [0, 1, 2, 3, 4, 5, 0, 1],
            [2, 2, 4, 0, 3, 1, 5],
            [5, 0, 4, 4, 1, 3],
            [1, 3, 0, 2, 5],
            [4, 2, 0],
        ];
        for (var row = 0; row < widths.Length; row++)
        {
            for (var column = 0; column < widths[row]; column++)
            {
                var x = 60 + column * pitchX + (row % 2 == 1 ? pitchX / 2 : 0);
                var y = 92 + row * pitchY;
                Art.GlossyBall(canvas, x, y, r, Art.BallColours[colours[row][column]]);
            }
        }
    }
}
