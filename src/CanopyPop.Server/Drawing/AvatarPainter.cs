namespace CanopyPop.Server.Drawing;

/// <summary>
/// A player's picture, drawn from the first name: a glossy ball in a colour chosen by the name,
/// with the first letter spelt in little bubbles, or a baby monkey in a bubble when the name does
/// not start with a Latin letter or a digit.
/// </summary>
internal static class AvatarPainter
{
    public static byte[] Paint(string firstName, int width, int height)
    {
        var colour = Art.BallColours[ColourIndex(firstName)];
        var canvas = new Canvas(width, height);
        float cx = width / 2f, cy = height / 2f, size = MathF.Min(width, height);
        canvas.Fill((_, _) => -1f, Paints.Radial(cx, cy * 0.8f, MathF.Max(width, height) * 0.75f,
            colour.Lighter(0.78f), colour.Lighter(0.55f), colour.Lighter(0.35f)));

        var r = size * 0.42f;
        var initial = firstName.Length == 0 ? ' ' : char.ToUpperInvariant(firstName[0]);
        if (DotFont.Has(initial))
        {
            Art.GlossyBall(canvas, cx, cy, r, colour);
            Letter(canvas, initial, cx, cy + r * 0.04f, r, colour);
        }
        else
        {
            Art.Bubble(canvas, cx, cy, r, colour);
            Art.Monkey(canvas, cx, cy + r * 0.08f, r * 0.5f);
        }

        return canvas.ToPng();
    }

    /// <summary>A stable choice among the six ball colours, the same for the same name everywhere.</summary>
    public static int ColourIndex(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name.ToUpperInvariant())
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)(hash % (uint)Art.BallColours.Length);
    }

    private static void Letter(Canvas canvas, char letter, float cx, float cy, float r, Colour colour)
    {
        var pitch = r * 0.2f;
        var dot = pitch * 0.46f;
        var left = cx - (DotFont.Columns - 1) * pitch / 2;
        var top = cy - (DotFont.Rows - 1) * pitch / 2;
        foreach (var (column, row) in DotFont.Dots(letter))
        {
            float x = left + column * pitch, y = top + row * pitch;
            var box = Box.Around(x, y + dot * 0.3f, dot * 1.6f);
            canvas.Fill(Shapes.Circle(x, y + dot * 0.25f, dot), colour.Darker(0.55f).WithAlpha(0.45f), MathF.Max(1f, dot * 0.3f), box);
            canvas.Fill(Shapes.Circle(x, y, dot), Paints.Radial(x - dot * 0.3f, y - dot * 0.35f, dot * 1.4f, Colour.White, Colour.White, colour.Lighter(0.6f)), 1f, box);
        }
    }
}
