/*
 * Checks when a partial redraw can skip its background fill. Each case records draws into a fresh
 * `DrawList`, then asks `Painter.CoveredByFirst` whether the first of them hides the whole part.
 * The answer depends on draw order, opacity and exact pixel coverage, so the cases vary one of
 * these at a time around a single positive one.
 */
using System.Numerics;
using CanopyPop.Desktop.Render;
using Raylib_cs;

namespace CanopyPop.Desktop.Tests.Render;

/// <summary>A part drawn again is painted over first unless its first picture already covers every pixel of it.</summary>
public sealed class PartialFillTests
{
    private static readonly Texture2D Backdrop = new() { Id = 1, Width = 540, Height = 960, Mipmaps = 1 };
    private static readonly Texture2D Ball = new() { Id = 2, Width = 64, Height = 64, Mipmaps = 1 };

    /// <summary>
    /// The part's edges are left, top, right and bottom. With x = 0.5 the backdrop covers only half
    /// of pixel column 0, so a part starting there still needs the fill.
    /// </summary>
    public static TheoryData<string, Action<DrawList>, PixelRect, bool> Cases => new()
    {
        { "the backdrop under a ball", l => { l.Opaque(Backdrop, new RectF(0, 0, 540, 960)); Ball40(l, 100, 100); }, new PixelRect(90, 90, 150, 150), true },
        { "a part reaching past the backdrop's edge", l => l.Opaque(Backdrop, new RectF(0, 0, 540, 960)), new PixelRect(500, 900, 560, 970), false },
        { "a backdrop placed off by a fraction", l => l.Opaque(Backdrop, new RectF(0.5f, 0, 540, 960)), new PixelRect(0, 0, 40, 40), false },
        { "a ball drawn before the backdrop", l => { Ball40(l, 100, 100); l.Opaque(Backdrop, new RectF(0, 0, 540, 960)); }, new PixelRect(90, 90, 150, 150), false },
        { "a ball first where no backdrop reaches", l => { l.Opaque(Backdrop, new RectF(0, 0, 200, 200)); Ball40(l, 300, 300); }, new PixelRect(290, 290, 350, 350), false },
        { "a see-through rectangle first", l => { l.Rectangle(new RectF(0, 0, 540, 960), new Color(0, 0, 0, 128)); l.Opaque(Backdrop, new RectF(0, 0, 540, 960)); }, new PixelRect(10, 10, 50, 50), false },
        { "nothing there", l => Ball40(l, 300, 300), new PixelRect(0, 0, 40, 40), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_fill_is_left_out_only_under_an_opaque_picture_that_covers_the_part(string what, Action<DrawList> draw, PixelRect part, bool covered)
    {
        var list = new DrawList();
        draw(list);

        Assert.True(Painter.CoveredByFirst(list, part) == covered, what);
    }

    /// <summary>
    /// Takes the top-left corner and passes the centre: (100, 100) gives centre (120, 120) and a
    /// ball from 100 to 140, inside the part from 90 to 150.
    /// </summary>
    private static void Ball40(DrawList list, float x, float y) =>
        list.Sprite(Ball, new Vector2(x + 20, y + 20), new Vector2(40, 40), 0, false, false, Color.White);
}
