using System.Numerics;

namespace CanopyPop.Engine.Physics;

/// <summary>
/// A uniform grid of one-unit cells over the live colliders, for the overlap and point queries
/// the game makes thousands of times a shot; cheaper than walking the broadphase tree.
/// </summary>
internal sealed class QueryIndex
{
    private const float Cell = 1f;
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _all = new();
    private int _stamp;
    private int _minX = int.MaxValue, _minY = int.MaxValue, _maxX = int.MinValue, _maxY = int.MinValue;

    public void Insert(Collider c)
    {
        AddToCells(c, CellRange(c));
        c.Indexed = true;
        c.IndexSlot = _all.Count;
        _all.Add(c);
    }

    public void Remove(Collider c)
    {
        if (!c.Indexed) return;
        RemoveFromCells(c);
        c.Indexed = false;
        var last = _all[^1];
        _all[c.IndexSlot] = last;
        last.IndexSlot = c.IndexSlot;
        _all.RemoveAt(_all.Count - 1);
    }

    public void Update(Collider c)
    {
        if (!c.Indexed) return;
        var cells = CellRange(c);
        if (cells == c.Cells) return;
        RemoveFromCells(c);
        AddToCells(c, cells);
    }

    private void AddToCells(Collider c, (int, int, int, int) cells)
    {
        var (x0, y0, x1, y1) = cells;
        c.Cells = cells;
        _minX = Math.Min(_minX, x0);
        _minY = Math.Min(_minY, y0);
        _maxX = Math.Max(_maxX, x1);
        _maxY = Math.Max(_maxY, y1);
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                CellAt(x, y).Add(c);
    }

    private void RemoveFromCells(Collider c)
    {
        var (x0, y0, x1, y1) = c.Cells;
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                if (_cells.TryGetValue(Key(x, y), out var list)) list.Remove(c);
    }

    /// <summary>Every indexed collider on the mask's layers, in no set order.</summary>
    public void All(int layerMask, List<Collider> into)
    {
        into.Clear();
        foreach (var c in _all)
            if ((layerMask & (1 << c.Object.Layer)) != 0) into.Add(c);
    }

    /// <summary>Indexed colliders whose cells touch the box, each once.</summary>
    public void Candidates(Vector2 min, Vector2 max, int layerMask, List<Collider> into)
    {
        into.Clear();
        var stamp = ++_stamp;
        // clipped to where colliders have ever been, so a ray thousands of units long walks few cells
        int x0 = Math.Max(Floor(min.X), _minX), y0 = Math.Max(Floor(min.Y), _minY);
        int x1 = Math.Min(Floor(max.X), _maxX), y1 = Math.Min(Floor(max.Y), _maxY);
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
            {
                if (!_cells.TryGetValue(Key(x, y), out var list)) continue;
                foreach (var c in list)
                {
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    if ((layerMask & (1 << c.Object.Layer)) != 0) into.Add(c);
                }
            }
    }

    private static (int, int, int, int) CellRange(Collider c)
    {
        var (min, max) = c.WorldBounds();
        return (Floor(min.X), Floor(min.Y), Floor(max.X), Floor(max.Y));
    }

    private List<Collider> CellAt(int x, int y)
    {
        var key = Key(x, y);
        if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Collider>(4);
        return list;
    }

    private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v / Cell), -1_000_000f, 1_000_000f);

    // spread both coordinates over the low bits, which the dictionary hashes
    private static long Key(int x, int y) => (long)x * 0x9E3779B1L + y * 0x85EBCA77L;
}
