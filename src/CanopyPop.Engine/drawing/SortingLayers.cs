namespace CanopyPop.Engine.Drawing;

/// <summary>
/// The drawing order of the sorting layers, one per runtime: a scene lists its layers back to
/// front when it is built; a name it did not list goes on top, in the order first seen.
/// </summary>
public sealed class SortingLayers
{
    private readonly List<string> _order = new() { "Default" };

    /// <summary>Replaces the order with these layers, back to front.</summary>
    public void Define(params string[] backToFront)
    {
        _order.Clear();
        _order.AddRange(backToFront);
    }

    public int IndexOf(string name)
    {
        var i = _order.IndexOf(name);
        if (i >= 0) return i;
        _order.Add(name);
        return _order.Count - 1;
    }
}
