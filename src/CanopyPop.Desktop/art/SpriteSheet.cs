/*
 * Paints the catalogue's recipes at their native sizes, shrinks each picture into a cell of a
 * ten-column grid and exports the grid as one image. Recipes and pixmaps are matched by index
 * alone, which works because RenderAll keeps the order of All. The pictures are laid out on a
 * Pixmap first; the names follow once it has become a Raylib image, because the font is drawn by
 * Raylib.
 */
using System.Numerics;
using Raylib_cs;

namespace CanopyPop.Desktop.Art;

/// <summary>Lays every sprite out on one labelled PNG so the art can be looked at in one go.</summary>
public static class SpriteSheet
{
    private const int Cell = 160;
    private const int Columns = 10;

    /// <summary>Returns whether the file was written.</summary>
    public static bool Save(string file, Font font)
    {
        var recipes = SpriteCatalogue.All;
        var pixmaps = SpriteCatalogue.RenderAll();
        var rows = (recipes.Count + Columns - 1) / Columns;
        var sheet = new Pixmap(Columns * Cell, rows * Cell);
        // The pen's design width equals the sheet's pixel width, so one unit is one pixel and the
        // same cell sums serve both Fill and Draw.
        var backdrop = new Pen(sheet, sheet.Width);
        for (var i = 0; i < recipes.Count; i++)
        {
            var (cx, cy) = (i % Columns * Cell, i / Columns * Cell);
            var tint = (i % Columns + i / Columns) % 2 == 0 ? Rgba.Hex("E9E2CF") : Rgba.Hex("D8CFB8");
            backdrop.Fill(Shape.RoundRect(cx + 2, cy + 2, Cell - 4, Cell - 4, 8), tint);
            var fit = Fit(pixmaps[i], Cell - 16, Cell - 30);
            sheet.Draw(fit, cx + (Cell - fit.Width) / 2, cy + 4 + (Cell - 30 - fit.Height) / 2);
        }
        var image = RaylibImages.From(sheet);
        for (var i = 0; i < recipes.Count; i++)
        {
            var pos = new Vector2(i % Columns * Cell + 6, i / Columns * Cell + Cell - 22);
            Raylib.ImageDrawTextEx(ref image, font, recipes[i].Name, pos, 16, 0, new Color(40, 30, 20, 255));
        }
        var saved = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>A nearest-fit downscale by box filtering, good enough for a contact sheet.</summary>
    private static Pixmap Fit(Pixmap src, int maxW, int maxH)
    {
        // Capped at 1 so small sprites are not enlarged. A 480 by 300 card gets 144 / 480 = 0.3
        // and becomes 144 by 90.
        var scale = MathF.Min(1f, MathF.Min((float)maxW / src.Width, (float)maxH / src.Height));
        var w = Math.Max(1, (int)(src.Width * scale));
        var h = Math.Max(1, (int)(src.Height * scale));
        var bytes = src.ToPremultipliedBytes();
        var dst = new Pixmap(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var (sx0, sy0) = ((int)(x / scale), (int)(y / scale));
                // Taking at least one source pixel on each axis keeps n above zero.
                var (sx1, sy1) = (Math.Max(sx0 + 1, (int)((x + 1) / scale)), Math.Max(sy0 + 1, (int)((y + 1) / scale)));
                float r = 0, g = 0, b = 0, a = 0;
                var n = 0;
                for (var yy = sy0; yy < Math.Min(sy1, src.Height); yy++)
                    for (var xx = sx0; xx < Math.Min(sx1, src.Width); xx++)
                    {
                        var k = (yy * src.Width + xx) * 4;
                        r += bytes[k]; g += bytes[k + 1]; b += bytes[k + 2]; a += bytes[k + 3];
                        n++;
                    }
                // The sums are of premultiplied bytes, so see-through pixels add no colour;
                // dividing by alpha gives Blend a plain colour again, and an alpha of 0 is skipped
                // because it cannot divide.
                var alpha = a / n / 255f;
                if (alpha > 0f) dst.Blend(x, y, new Rgba(r / n / 255f / alpha, g / n / 255f / alpha, b / n / 255f / alpha, alpha), 1f);
            }
        return dst;
    }
}
