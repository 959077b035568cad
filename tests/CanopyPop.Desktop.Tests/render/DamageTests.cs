/*
 * Checks the rectangles `Damage.Between` returns for two draw lists, where null means that
 * everything must be drawn again. A table gives exact results for small changes, and a random test
 * compares frames pixel by pixel outside the damage. Further tests cover the two limits: too many
 * reordered commands, and many scattered changes merged into few rectangles. All of them build
 * commands through `Sprite`, whose bounds match its drawn square.
 */
using System.Numerics;
using CanopyPop.Desktop.Render;

namespace CanopyPop.Desktop.Tests.Render;

/// <summary>What part of the picture must be drawn again between two frames' draw lists.</summary>
public sealed class DamageTests
{
    private static readonly PixelRect View = new(0, 0, 540, 960);

    /// <summary>
    /// Bounds run from the first pixel to one past the last, so a size of 40 at 100 covers 100 to
    /// 139. Calls with the same arguments describe the same command.
    /// </summary>
    private static DrawCommand Sprite(uint texture, int x, int y, int size = 40) => new(
        DrawKind.Texture, texture, 64, 64, new RectF(0, 0, 64, 64), new RectF(x, y, size, size), Vector2.Zero, 0, 0xFFFFFFFF, 0, null,
        new PixelRect(x, y, x + size, y + size));

    /// <summary>
    /// At 960 square it covers the whole 540 by 960 view, so any change in its order against
    /// another sprite touches everything.
    /// </summary>
    private static readonly DrawCommand Backdrop = Sprite(1, 0, 0, 960);
    private static readonly DrawCommand Ball = Sprite(2, 100, 100);
    private static readonly DrawCommand Pet = Sprite(3, 300, 500);

    /// <summary>
    /// Each case holds a label, the frame before, the frame after and the damage. In the
    /// overlapping swap, the squares 100–140 and 120–160 across, 100–140 and 110–150 down, join
    /// into (100, 100, 160, 150).
    /// </summary>
    public static TheoryData<string, DrawCommand[], DrawCommand[], PixelRect[]> Cases => new()
    {
        { "the same frame", new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Ball, Pet }, Array.Empty<PixelRect>() },
        { "a ball moved a little: where it was and is, as one", new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Sprite(2, 110, 100), Pet }, new[] { new PixelRect(100, 100, 150, 140) } },
        { "a ball moved far: two places", new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Sprite(2, 400, 800), Pet }, new[] { new PixelRect(100, 100, 140, 140), new PixelRect(400, 800, 440, 840) } },
        { "a pet gone", new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Ball }, new[] { new PixelRect(300, 500, 340, 540) } },
        { "a ball half out of the view: the view's part", new[] { Backdrop }, new[] { Backdrop, Sprite(2, 520, 940) }, new[] { new PixelRect(520, 940, 540, 960) } },
        { "two apart swapped: nothing to draw", new[] { Backdrop, Ball, Pet }, new[] { Backdrop, Pet, Ball }, Array.Empty<PixelRect>() },
        { "two overlapping swapped: both places", new[] { Backdrop, Ball, Sprite(3, 120, 110), Pet }, new[] { Backdrop, Sprite(3, 120, 110), Ball, Pet }, new[] { new PixelRect(100, 100, 160, 150) } },
        { "a ball now under the backdrop: all the backdrop", new[] { Backdrop, Ball }, new[] { Ball, Backdrop }, new[] { View } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_places_of_new_gone_changed_or_overlapping_reordered_commands_are_damaged(string what, DrawCommand[] before, DrawCommand[] after, PixelRect[] damaged)
    {
        var found = new Damage().Between(before, after, View);

        Assert.True(found != null, what);
        // Both sides are sorted by left edge because the order of the rectangles does not matter.
        Assert.Equal(damaged.OrderBy(r => r.X0), found!.OrderBy(r => r.X0));
    }

    [Fact]
    public void Too_many_commands_out_of_order_damage_everything()
    {
        // Each sprite has its own texture number, so no two are equal and the reversal really puts
        // all 600 out of order.
        var before = Enumerable.Range(0, 600).Select(i => Sprite((uint)i, i % 500, i % 900, 4)).ToArray();

        Assert.Null(new Damage().Between(before, before.Reverse().ToArray(), View));
    }

    /// <summary>
    /// Random frames on a small canvas, each pixel standing for the commands that cover it in the
    /// order they are drawn: the next frame moves, adds, drops and reorders commands (equal ones
    /// too), and redrawing only the damaged rectangles must give every pixel the next frame's.
    /// </summary>
    [Fact]
    public void Redrawing_only_the_damage_gives_the_next_frame_for_random_changes()
    {
        var canvas = new PixelRect(0, 0, 48, 48);
        // A fixed seed makes a failing round repeatable.
        var random = new Random(7);
        // One instance serves all the rounds, so anything wrongly carried over from an earlier
        // call would show up.
        var damage = new Damage();
        for (var round = 0; round < 400; round++)
        {
            // Two to 13 sprites start between -4 and 43 with sizes from 2 to 15, so some stick out
            // of the 48-pixel canvas. Only four textures are used, which makes overlaps of like
            // sprites common.
            var before = Enumerable.Range(0, random.Next(2, 14)).Select(_ => Sprite((uint)random.Next(4), random.Next(-4, 44), random.Next(-4, 44), random.Next(2, 16))).ToList();
            var after = before.ToList();
            // Counts down to zero inclusive, so each round makes one to four changes.
            for (var change = random.Next(4); change >= 0; change--)
            {
                var i = random.Next(after.Count);
                switch (random.Next(4))
                {
                    case 0: after[i] = Sprite(after[i].Texture, random.Next(-4, 44), random.Next(-4, 44), random.Next(2, 16)); break;
                    case 1: after.Insert(i, after[random.Next(after.Count)]); break;
                    // The last command is not removed, since `random.Next(after.Count)` needs at
                    // least one to index. That case falls to the swap, which then changes nothing.
                    case 2 when after.Count > 1: after.RemoveAt(i); break;
                    default: (after[i], after[^1]) = (after[^1], after[i]); break;
                }
            }

            var rects = damage.Between(before, after, canvas);
            // With everything redrawn, no pixel is left to compare.
            if (rects == null) continue;
            for (var x = canvas.X0; x < canvas.X1; x++)
                for (var y = canvas.Y0; y < canvas.Y1; y++)
                {
                    var pixel = new PixelRect(x, y, x + 1, y + 1);
                    if (rects.Any(r => r.Overlaps(pixel))) continue;
                    Assert.True(Covering(before, pixel).SequenceEqual(Covering(after, pixel)), $"round {round}: pixel {x},{y} changed outside the damage");
                }
        }
    }

    /// <summary>
    /// Keeps the drawing order, so two frames with equal sequences here paint the pixel alike.
    /// </summary>
    private static IEnumerable<DrawCommand> Covering(IEnumerable<DrawCommand> frame, PixelRect pixel) => frame.Where(c => c.Bounds.Overlaps(pixel));

    /// <summary>Beyond a few dozen (a win's shower of balls) they are gathered on a coarse grid first, so that merging stays quick.</summary>
    [Theory]
    [InlineData(20)]
    [InlineData(40)]
    [InlineData(900)]
    public void Many_scattered_changes_are_merged_into_a_few_rectangles_that_cover_them_all(int count)
    {
        // The remainders keep sprites at most at 529 across and 949 down. With a size of 10 they
        // end inside the view, so clipping cannot shrink the damage below their bounds.
        var before = Enumerable.Range(0, count).Select(i => Sprite(2, i * 13 % 530, i * 23 % 950, 10)).Prepend(Backdrop).ToArray();
        var after = before.Take(1).ToArray();

        var found = new Damage().Between(before, after, View)!;

        Assert.InRange(found.Count, 1, 8);
        // Each vanished sprite must lie wholly within a single rectangle; being covered by several
        // together does not count.
        foreach (var gone in before.Skip(1))
            Assert.Contains(found, r => r.X0 <= gone.Bounds.X0 && r.Y0 <= gone.Bounds.Y0 && r.X1 >= gone.Bounds.X1 && r.Y1 >= gone.Bounds.Y1);
    }
}
