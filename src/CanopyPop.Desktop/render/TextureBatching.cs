using System.Numerics;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// One thing to draw, as the batching sees it: its texture, its tie group (same layer and order),
/// and the circle that holds its solid part. A barrier (a line, a burst) is never moved past.
/// </summary>
public readonly record struct BatchItem(uint Texture, long Group, Vector2 Centre, float Radius, bool Barrier = false);

/// <summary>
/// Reorders draws so that draws of one texture follow each other: each software-rendered draw
/// call costs time and memory, and a grid of balls in many colours would switch texture at almost
/// every ball. A draw moves back only past draws of its own tie group whose circles it does not
/// overlap, so only soft rims (pixels under a quarter opaque, where balls side by side meet) may
/// end up painted in another order, which changes nothing anyone can see.
/// </summary>
public static class TextureBatching
{
    /// <summary>How far back a draw looks for one of its texture (keeps the work small on crowded frames).</summary>
    private const int Reach = 256;

    /// <summary>Fills <paramref name="order"/> with the indices of <paramref name="items"/> in the order to draw them.</summary>
    public static void Order(IReadOnlyList<BatchItem> items, List<int> order)
    {
        order.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            order.Insert(Place(items, order, item), i);
        }
    }

    private static int Place(IReadOnlyList<BatchItem> items, List<int> order, BatchItem item)
    {
        if (item.Barrier) return order.Count;
        var stop = Math.Max(0, order.Count - Reach);
        for (var at = order.Count - 1; at >= stop; at--)
        {
            var earlier = items[order[at]];
            if (earlier.Barrier || earlier.Group != item.Group) break;
            if (earlier.Texture == item.Texture) return at + 1;
            if (Touch(earlier, item)) break;
        }
        return order.Count;
    }

    private static bool Touch(BatchItem a, BatchItem b)
    {
        var reach = a.Radius + b.Radius;
        return !float.IsFinite(reach) || Vector2.DistanceSquared(a.Centre, b.Centre) < reach * reach;
    }
}
