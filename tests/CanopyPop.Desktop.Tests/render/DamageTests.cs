using System.Numerics;
using CanopyPop.Desktop.Render;

namespace CanopyPop.Desktop.Tests.Render;

/// <summary>What part of the picture must be drawn again between two frames' draw lists.</summary>
public sealed class DamageTests
{
    private static readonly PixelRect View = new(0, 0, 540, 960);

    private static DrawCommand Sprite(uint texture, int x, int y, int size = 40) => new(
        DrawKind.Texture, texture, 64, 64, new RectF(0, 0, 64, 64), new RectF(x, y, size, size), Vector2.Zero, 0, 0xFFFFFFFF, 0, null,
        new PixelRect(x, y, x + size, y + size));

    private static readonly DrawCommand Backdrop = Sprite(1, 0, 0, 960);
    private static readonly DrawCommand Ball = Sprite(2, 100, 100);
    private static readonly DrawCommand Pet = Sprite(3, 300, 500);

    public static TheoryData<string, DrawCommand[], DrawCommand[], PixelRect[]> Cases => new()
    {
        { "the same frame", new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Ball, Pet }, Array.Empty<PixelRect>() },
        { "a ball moved a little: where it was and is, as one", new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Sprite(2, 110, 100), Pet }, new[] { new PixelRect(100, 100, 150, 140) } },
        { "a ball moved far: two places", new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Sprite(2, 400, 800), Pet }, new[] { new PixelRect(100, 100, 140, 140), new PixelRect(400, 800, 440, 840) } },
        { "a pet gone", new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Ball }, new[] { new PixelRect(300, 500, 340, 540) } },
        { "a ball half out of the view: the view's part", new[] { Backdrop }, new[] { Backdrop, Sprite(2, 520, 940) }, new[] { new PixelRect(520, 940, 540, 960) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_places_of_new_gone_or_changed_commands_are_damaged(string what, DrawCommand[] before, DrawCommand[] after, PixelRect[] damaged)
    {
        var found = new Damage().Between(before, after, View);

        Assert.True(found != null, what);
        Assert.Equal(damaged.OrderBy(r => r.X0), found!.OrderBy(r => r.X0));
    }

    [Fact]
    public void Two_unchanged_commands_drawn_in_the_other_order_damage_everything()
    {
        Assert.Null(new Damage().Between(new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Pet, Ball }, View));
    }

    [Fact]
    public void Many_scattered_changes_are_merged_into_a_few_rectangles_that_cover_them_all()
    {
        var before = Enumerable.Range(0, 40).Select(i => Sprite(2, i * 13 % 500, i * 23 % 900, 10)).Prepend(Backdrop).ToArray();
        var after = before.Take(1).ToArray();

        var found = new Damage().Between(before, after, View)!;

        Assert.InRange(found.Count, 1, 8);
        foreach (var gone in before.Skip(1))
            Assert.Contains(found, r => r.X0 <= gone.Bounds.X0 && r.Y0 <= gone.Bounds.Y0 && r.X1 >= gone.Bounds.X1 && r.Y1 >= gone.Bounds.Y1);
    }
}
