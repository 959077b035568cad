using System.Numerics;
using CanopyPop.Desktop.Art;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Ui;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// Draws premultiplied sprite textures: whole, rotated and flipped, as 9-slice panels, or cut
/// by a fill amount. Screen coordinates are window pixels, y down.
/// </summary>
public static class Painter
{
    private const int RlTriangles = 0x0004;
    private const int RadialSteps = 48;

    /// <summary>A premultiplied tint, the form the blend mode expects.</summary>
    public static Color Tint(ColorRgba c) => new(
        (byte)Math.Clamp(c.R * c.A * 255f, 0f, 255f), (byte)Math.Clamp(c.G * c.A * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * c.A * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    /// <summary>Centred on <paramref name="centre"/>, rotated clockwise on screen by degrees.</summary>
    public static void Sprite(Texture2D texture, Vector2 centre, Vector2 size, float degrees, bool flipX, bool flipY, Color tint)
    {
        var source = new Rectangle(0, 0, flipX ? -texture.Width : texture.Width, flipY ? -texture.Height : texture.Height);
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        Raylib.DrawTexturePro(texture, source, dest, size / 2f, degrees, tint);
    }

    /// <summary>A stretchable panel: corners keep their size (<paramref name="border"/> screen pixels), edges and middle stretch.</summary>
    public static void NineSlice(SpriteTexture sprite, Rectangle dest, float border, Color tint)
    {
        var t = sprite.Texture;
        float sb = sprite.SliceBorder > 0 ? sprite.SliceBorder : MathF.Min(t.Width, t.Height) / 4f;
        var db = MathF.Min(border, MathF.Min(dest.Width, dest.Height) / 2f);
        float[] sx = { 0, sb, t.Width - sb, t.Width };
        float[] sy = { 0, sb, t.Height - sb, t.Height };
        float[] dx = { dest.X, dest.X + db, dest.X + dest.Width - db, dest.X + dest.Width };
        float[] dy = { dest.Y, dest.Y + db, dest.Y + dest.Height - db, dest.Y + dest.Height };
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var source = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var target = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (target.Width > 0 && target.Height > 0) Raylib.DrawTexturePro(t, source, target, Vector2.Zero, 0, tint);
            }
    }

    /// <summary>Part of the sprite, for bars and lamps: horizontal fills from the left, vertical from the bottom, radial clockwise from the top.</summary>
    public static void Filled(Texture2D texture, Rectangle dest, FillMethod method, float amount, Color tint)
    {
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width * amount, texture.Height),
                    new Rectangle(dest.X, dest.Y, dest.Width * amount, dest.Height), Vector2.Zero, 0, tint);
                break;
            case FillMethod.Vertical:
                var cut = 1f - amount;
                Raylib.DrawTexturePro(texture, new Rectangle(0, texture.Height * cut, texture.Width, texture.Height * amount),
                    new Rectangle(dest.X, dest.Y + dest.Height * cut, dest.Width, dest.Height * amount), Vector2.Zero, 0, tint);
                break;
            case FillMethod.Radial:
                Radial(texture, dest, amount, tint);
                break;
            default:
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0, tint);
                break;
        }
    }

    private static void Radial(Texture2D texture, Rectangle dest, float amount, Color tint)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * amount));
        Rlgl.CheckRenderBatchLimit(steps * 3);
        Rlgl.DisableBackfaceCulling();
        // a new draw mode resets the batch's texture, so the texture is set after Begin
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(MathF.Tau * amount * i / steps);
            Vertex(dest, Vector2.Zero);
            Vertex(dest, next);
            Vertex(dest, previous);
            previous = next;
        }
        Rlgl.SetTexture(0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where a ray from the centre at an angle (clockwise from up) leaves the unit square centred on 0.</summary>
    private static Vector2 EdgePoint(float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        var d = new Vector2(s, -c);
        return d * (0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
    }

    private static void Vertex(Rectangle dest, Vector2 unit)
    {
        Rlgl.TexCoord2f(0.5f + unit.X, 0.5f + unit.Y);
        Rlgl.Vertex2f(dest.X + (0.5f + unit.X) * dest.Width, dest.Y + (0.5f + unit.Y) * dest.Height);
    }
}
