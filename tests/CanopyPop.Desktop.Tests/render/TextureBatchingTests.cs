/*
 * Checks that draws are regrouped by texture without changing the picture. `Order` returns item
 * indices in their new drawing order, and the tests compare these with fixed examples or with
 * rules applied to random scenes. A draw may pass another only if both are in the same group,
 * neither is a barrier and their circles do not overlap.
 */
using System.Numerics;
using CanopyPop.Desktop.Render;

namespace CanopyPop.Desktop.Tests.Render;

public class TextureBatchingTests
{
    private static BatchItem Ball(uint texture, float x, float y = 0f, long group = 0, float radius = 10f) =>
        new(texture, group, new Vector2(x, y), radius);

    private static int[] Order(params BatchItem[] items)
    {
        var order = new List<int>();
        TextureBatching.Order(items, order);
        return order.ToArray();
    }

    [Fact]
    public void BallsSideBySideAreDrawnTextureByTexture()
    {
        // a row of touching balls in two colours: A B A B A B
        var row = Enumerable.Range(0, 6).Select(i => Ball((uint)(1 + i % 2), i * 20f)).ToArray();
        // Centres 20 apart with radii of 10 only touch, which does not count as overlap, so the
        // even indices (texture 1) can all go before the odd ones.
        Assert.Equal(new[] { 0, 2, 4, 1, 3, 5 }, Order(row));
    }

    /// <summary>
    /// In each case the last ball would save a texture switch by moving next to the first, but
    /// something between them forbids it. In the overlap case the centres at 15 and 25 are 10
    /// apart, less than the radii's sum of 20.
    /// </summary>
    public static TheoryData<string, BatchItem[], int[]> KeptInOrder => new()
    {
        { "an overlapping draw between them", new[] { Ball(1, 0), Ball(2, 15), Ball(1, 25) }, new[] { 0, 1, 2 } },
        { "another layer or order between them", new[] { Ball(1, 0), Ball(2, 100, group: 1), Ball(1, 200) }, new[] { 0, 1, 2 } },
        { "a line or burst between them", new[] { Ball(1, 0), new BatchItem(0, 0, Vector2.Zero, 0f, Barrier: true), Ball(1, 200) }, new[] { 0, 1, 2 } },
        { "a sprite of unknown extent between them", new[] { Ball(1, 0), Ball(2, 500, radius: float.PositiveInfinity), Ball(1, 1000) }, new[] { 0, 1, 2 } },
        { "the same texture in another group", new[] { Ball(1, 0, group: 0), Ball(2, 100, group: 1), Ball(1, 200, group: 1) }, new[] { 0, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(KeptInOrder))]
    public void NothingMovesPast(string why, BatchItem[] items, int[] expected)
    {
        Assert.True(expected.SequenceEqual(Order(items)), why);
    }

    /// <summary>Crowded random scenes: whatever moves, two draws that swapped places never overlap and shared a group, and the texture switches never rise.</summary>
    [Fact]
    public void OnlyDrawsThatCannotTouchChangePlaces()
    {
        // The fixed seed makes a failing scene number repeatable.
        var random = new Random(11);
        for (var scene = 0; scene < 200; scene++)
        {
            var items = Enumerable.Range(0, random.Next(1, 60)).Select(_ => random.Next(10) == 0
                ? new BatchItem(0, 0, Vector2.Zero, 0f, Barrier: true)
                : Ball((uint)random.Next(1, 5), random.Next(0, 300), random.Next(0, 300), random.Next(3), random.Next(5, 40))).ToArray();
            var order = Order(items);
            // Sorted, the result must be exactly 0 to n - 1: no draw lost and none repeated.
            Assert.Equal(Enumerable.Range(0, items.Length), order.Order());
            var place = new int[items.Length];
            // Inverts the order, so `place[i]` is the position at which item i is drawn. Order {
            // 0, 2, 1 } puts item 2 at place 1.
            for (var at = 0; at < order.Length; at++) place[order[at]] = at;
            for (var i = 0; i < items.Length; i++)
                for (var j = i + 1; j < items.Length; j++)
                {
                    // Here i < j, so a pair still in its given order needs no check; only swapped
                    // pairs must meet the rules below.
                    if (place[i] < place[j]) continue;
                    var (a, b) = (items[i], items[j]);
                    Assert.False(a.Barrier || b.Barrier, $"scene {scene}: a barrier moved");
                    Assert.Equal(a.Group, b.Group);
                    Assert.True(Vector2.Distance(a.Centre, b.Centre) >= a.Radius + b.Radius, $"scene {scene}: {i} and {j} overlap but swapped");
                }
            Assert.True(Switches(order.Select(i => items[i])) <= Switches(items), $"scene {scene}: more texture switches");
        }
    }

    /// <summary>
    /// Counts neighbours with different textures. A barrier takes part with texture 0, and a single
    /// item gives 0.
    /// </summary>
    private static int Switches(IEnumerable<BatchItem> items) =>
        items.Zip(items.Skip(1)).Count(pair => pair.First.Texture != pair.Second.Texture);
}
