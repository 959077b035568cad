using System.Numerics;

namespace CanopyPop.Desktop.Render;

public enum DrawKind : byte
{
    /// <summary>A part of a texture into a rectangle, turned about an origin.</summary>
    Texture,
    /// <summary>The same for a texture without a see-through pixel, drawn without blending (the renderer reads nothing under it).</summary>
    OpaqueTexture,
    /// <summary>A rectangle of one colour.</summary>
    Rectangle,
    /// <summary>A texture cut clockwise from the top by an amount (radial fills).</summary>
    Radial,
    Line,
    /// <summary>Text in raylib's own font, in straight-alpha blending (its atlas is not premultiplied).</summary>
    Text,
    /// <summary>Text from a one-channel atlas of glyph coverage, drawn through <see cref="CoverageShader"/>.</summary>
    Coverage,
    /// <summary>The same atlas's glyphs grown by an outline's width, drawn the same way under the text.</summary>
    Outline,
}

/// <summary>A rectangle in float pixels (or texture pixels for a source).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height);

/// <summary>Whole window pixels, [X0, X1) × [Y0, Y1).</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The pixels a float rectangle touches, with a margin for filtering and anti-aliasing.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1, float margin) => new(
        (int)MathF.Floor(x0 - margin), (int)MathF.Floor(y0 - margin), (int)MathF.Ceiling(x1 + margin), (int)MathF.Ceiling(y1 + margin));

    public PixelRect Union(PixelRect o) => IsEmpty ? o : o.IsEmpty ? this
        : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelRect Intersect(PixelRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public bool Overlaps(PixelRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
}

/// <summary>
/// One drawing call of a frame, kept as plain data so that two frames can be compared and a part
/// of a frame drawn again. <see cref="Bounds"/> holds every pixel the call can change.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    uint Texture,
    int TextureWidth,
    int TextureHeight,
    RectF Source,
    RectF Dest,
    Vector2 Origin,
    float Rotation,
    uint Tint,
    float Amount,
    string? Text,
    PixelRect Bounds);
