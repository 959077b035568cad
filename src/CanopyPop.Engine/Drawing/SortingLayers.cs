namespace CanopyPop.Engine.Drawing;

/// <summary>Sorting layers, drawn in this order (later on top); unknown names go on top, in the order first seen.</summary>
public static class SortingLayers
{
    private static readonly List<string> Order = new() { "Background", "Default", "Balls", "Effects", "UI layer", "Front" };

    public static int IndexOf(string name)
    {
        var i = Order.IndexOf(name);
        if (i >= 0) return i;
        lock (Order)
        {
            Order.Add(name);
            return Order.Count - 1;
        }
    }
}
