using System.Numerics;
using CanopyPop.Desktop.Art;
using CanopyPop.Desktop.Fonts;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Ui;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// A frame's drawing as a list of commands, in drawing order: premultiplied sprite textures (whole,
/// rotated and flipped, as 9-slice panels, or cut by a fill amount), lines, and text. Screen
/// coordinates are window pixels, y down.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();
    private readonly Dictionary<uint, TextFont> _fonts = new();

    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>The fonts the text commands name, by atlas texture.</summary>
    public IReadOnlyDictionary<uint, TextFont> Fonts => _fonts;

    public void RemoveAt(int index) => _commands.RemoveAt(index);

    public void Clear()
    {
        _commands.Clear();
        _fonts.Clear();
    }

    /// <summary>A premultiplied tint, the form the blend mode expects.</summary>
    public static Color Tint(ColorRgba c) => new(
        (byte)Math.Clamp(c.R * c.A * 255f, 0f, 255f), (byte)Math.Clamp(c.G * c.A * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * c.A * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    public static uint Pack(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    public static Color Unpack(uint c) => new((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);

    /// <summary>Centred on <paramref name="centre"/>, rotated clockwise on screen by degrees.</summary>
    public void Sprite(Texture2D texture, Vector2 centre, Vector2 size, float degrees, bool flipX, bool flipY, Color tint)
    {
        var source = new RectF(0, 0, flipX ? -texture.Width : texture.Width, flipY ? -texture.Height : texture.Height);
        Texture(texture, source, new RectF(centre.X, centre.Y, size.X, size.Y), size / 2f, degrees, tint);
    }

    /// <summary>A stretchable panel: corners keep their size (<paramref name="border"/> screen pixels), edges and middle stretch.</summary>
    public void NineSlice(SpriteTexture sprite, Rectangle dest, float border, Color tint)
    {
        var t = sprite.Texture;
        float sb = sprite.SliceBorder > 0 ? sprite.SliceBorder : MathF.Min(t.Width, t.Height) / 4f;
        var db = MathF.Min(border, MathF.Min(dest.Width, dest.Height) / 2f);
        Span<float> sx = stackalloc float[] { 0, sb, t.Width - sb, t.Width };
        Span<float> sy = stackalloc float[] { 0, sb, t.Height - sb, t.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + db, dest.X + dest.Width - db, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + db, dest.Y + dest.Height - db, dest.Y + dest.Height };
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var target = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (target.Width > 0 && target.Height > 0)
                    Texture(t, new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]), target, Vector2.Zero, 0, tint);
            }
    }

    /// <summary>Part of the sprite, for bars and lamps: horizontal fills from the left, vertical from the bottom, radial clockwise from the top.</summary>
    public void Filled(Texture2D texture, Rectangle dest, FillMethod method, float amount, Color tint)
    {
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                Texture(texture, new RectF(0, 0, texture.Width * amount, texture.Height),
                    new RectF(dest.X, dest.Y, dest.Width * amount, dest.Height), Vector2.Zero, 0, tint);
                break;
            case FillMethod.Vertical:
                var cut = 1f - amount;
                Texture(texture, new RectF(0, texture.Height * cut, texture.Width, texture.Height * amount),
                    new RectF(dest.X, dest.Y + dest.Height * cut, dest.Width, dest.Height * amount), Vector2.Zero, 0, tint);
                break;
            case FillMethod.Radial:
                var box = new RectF(dest.X, dest.Y, dest.Width, dest.Height);
                _commands.Add(new DrawCommand(DrawKind.Radial, texture.Id, texture.Width, texture.Height, default, box, Vector2.Zero, 0,
                    Pack(tint), Math.Min(amount, 1f), null, PixelRect.Around(box.X, box.Y, box.X + box.Width, box.Y + box.Height, 1f)));
                break;
            default:
                Texture(texture, new RectF(0, 0, texture.Width, texture.Height), new RectF(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0, tint);
                break;
        }
    }

    public void Rectangle(RectF box, Color colour) =>
        _commands.Add(new DrawCommand(DrawKind.Rectangle, 0, 0, 0, default, box, Vector2.Zero, 0, Pack(colour), 0, null,
            PixelRect.Around(box.X, box.Y, box.X + box.Width, box.Y + box.Height, 0f)));

    /// <summary>A whole sprite without a see-through pixel, unturned: drawn without blending.</summary>
    public void Opaque(Texture2D texture, RectF dest) =>
        _commands.Add(new DrawCommand(DrawKind.OpaqueTexture, texture.Id, texture.Width, texture.Height, new RectF(0, 0, texture.Width, texture.Height),
            dest, Vector2.Zero, 0, Pack(Color.White), 0, null, PixelRect.Around(dest.X, dest.Y, dest.X + dest.Width, dest.Y + dest.Height, 1f)));

    public void Line(Vector2 from, Vector2 to, float width, Color tint)
    {
        var reach = width / 2f + 1f;
        _commands.Add(new DrawCommand(DrawKind.Line, 0, 0, 0, default, new RectF(from.X, from.Y, to.X, to.Y), Vector2.Zero, width, Pack(tint), 0, null,
            PixelRect.Around(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y), reach)));
    }

    /// <summary>Text at a position (its top left), in straight-alpha colour; or its outline, the font's glyphs grown (<paramref name="grown"/>).</summary>
    public void Text(TextFont font, string text, Vector2 at, float size, float spacing, Color colour, bool grown = false)
    {
        _fonts[font.Fill.Texture.Id] = font;
        var drawn = grown ? font.Outline!.Value : font.Fill;
        var kind = grown ? DrawKind.Outline : font.Fill.Texture.Format == PixelFormat.UncompressedGrayscale ? DrawKind.Coverage : DrawKind.Text;
        var measured = Raylib.MeasureTextEx(drawn, text, size, spacing);
        var margin = (drawn.GlyphPadding + 1) * size / Math.Max(1, drawn.BaseSize) + 2f;
        _commands.Add(new DrawCommand(kind, drawn.Texture.Id, 0, 0, default, new RectF(at.X, at.Y, size, spacing), Vector2.Zero, 0,
            Pack(colour), 0, text, PixelRect.Around(at.X, at.Y, at.X + measured.X, at.Y + measured.Y, margin)));
    }

    private void Texture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float degrees, Color tint) =>
        _commands.Add(new DrawCommand(DrawKind.Texture, texture.Id, texture.Width, texture.Height, source, dest, origin, degrees, Pack(tint), 0, null,
            QuadBounds(dest, origin, degrees)));

    /// <summary>The box around a rectangle placed at dest's corner less the origin, turned about that corner (as raylib draws it).</summary>
    private static PixelRect QuadBounds(RectF dest, Vector2 origin, float degrees)
    {
        if (degrees == 0f)
            return PixelRect.Around(dest.X - origin.X, dest.Y - origin.Y, dest.X - origin.X + dest.Width, dest.Y - origin.Y + dest.Height, 1f);
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Corner(float px, float py)
        {
            var x = dest.X + px * c - py * s;
            var y = dest.Y + px * s + py * c;
            (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
        }
        Corner(-origin.X, -origin.Y);
        Corner(dest.Width - origin.X, -origin.Y);
        Corner(-origin.X, dest.Height - origin.Y);
        Corner(dest.Width - origin.X, dest.Height - origin.Y);
        return PixelRect.Around(x0, y0, x1, y1, 1f);
    }
}
