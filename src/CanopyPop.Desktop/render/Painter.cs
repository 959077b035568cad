using System.Numerics;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>Carries out recorded draw commands with raylib, switching to straight-alpha blending for raylib's own font and to the coverage shader for the game's text.</summary>
public static class Painter
{
    private const int RlTriangles = 0x0004;
    private const int RadialSteps = 48;

    /// <summary>
    /// Draws the commands that touch <paramref name="area"/> (all of them for null), in order, in
    /// premultiplied blending; an opaque <paramref name="fill"/> first paints the area over, unless
    /// the first of them is an opaque picture that covers it all (the playfield's backdrop does).
    /// (A clear clipped to a part of the window would cost the software renderer a shader of its own.)
    /// </summary>
    public static void Run(DrawList list, PixelRect? area, Color? fill = null)
    {
        var blend = BlendMode.AlphaPremultiply;
        var blending = true;
        var shaded = false;
        Raylib.BeginBlendMode(blend);
        if (area is { } filled && fill is { } colour && !CoveredByFirst(list, filled))
            Raylib.DrawRectangle(filled.X0, filled.Y0, filled.Width, filled.Height, colour);
        foreach (var c in list.Commands)
        {
            if (area is { } a && !c.Bounds.Overlaps(a)) continue;
            if (c.Kind == DrawKind.OpaqueTexture != !blending)
            {
                Rlgl.DrawRenderBatchActive();
                if (blending) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                blending = !blending;
            }
            var wanted = c.Kind == DrawKind.Text ? BlendMode.Alpha : BlendMode.AlphaPremultiply;
            if (wanted != blend) Raylib.BeginBlendMode(blend = wanted);
            if ((c.Kind is DrawKind.Coverage or DrawKind.Outline) != shaded)
            {
                if (shaded) Raylib.EndShaderMode();
                else Raylib.BeginShaderMode(CoverageShader.Get());
                shaded = !shaded;
            }
            Run(list, c);
        }
        if (shaded) Raylib.EndShaderMode();
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndBlendMode();
    }

    /// <summary>Whether the first command that touches the area is an opaque picture (always unturned) over every pixel of it.</summary>
    public static bool CoveredByFirst(DrawList list, PixelRect area)
    {
        foreach (var c in list.Commands)
        {
            if (!c.Bounds.Overlaps(area)) continue;
            return c.Kind == DrawKind.OpaqueTexture
                   && c.Dest.X <= area.X0 && c.Dest.Y <= area.Y0 && c.Dest.X + c.Dest.Width >= area.X1 && c.Dest.Y + c.Dest.Height >= area.Y1;
        }
        return false;
    }

    private static void Run(DrawList list, in DrawCommand c)
    {
        var tint = DrawList.Unpack(c.Tint);
        switch (c.Kind)
        {
            case DrawKind.Rectangle:
                Raylib.DrawRectangleRec(Rect(c.Dest), tint);
                break;
            case DrawKind.Texture:
            case DrawKind.OpaqueTexture:
                Raylib.DrawTexturePro(Texture(c), Rect(c.Source), Rect(c.Dest), c.Origin, c.Rotation, tint);
                break;
            case DrawKind.Radial:
                Radial(Texture(c), Rect(c.Dest), c.Amount, tint);
                break;
            case DrawKind.Line:
                Raylib.DrawLineEx(new Vector2(c.Dest.X, c.Dest.Y), new Vector2(c.Dest.Width, c.Dest.Height), c.Rotation, tint);
                break;
            case DrawKind.Text:
            case DrawKind.Coverage:
            case DrawKind.Outline:
                var font = list.Fonts[c.Texture];
                Raylib.DrawTextEx(c.Kind == DrawKind.Outline ? font.Outline!.Value : font.Fill, c.Text!, new Vector2(c.Dest.X, c.Dest.Y), c.Dest.Width, c.Dest.Height, tint);
                break;
        }
    }

    private static Texture2D Texture(in DrawCommand c) => new() { Id = c.Texture, Width = c.TextureWidth, Height = c.TextureHeight, Mipmaps = 1 };

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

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
