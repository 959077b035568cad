namespace CanopyPop.Desktop.Render;

/// <summary>
/// The parts of the picture that differ between two frames' draw lists: the places of every
/// command that is new, gone or changed, and of every two common commands that overlap and were
/// drawn in the other order, merged into a few rectangles. Common commands that swapped places
/// without overlapping change no pixel (the texture batching moves draws past each other freely,
/// so a ball that starts or stops moving regroups many); too many of those count as everything.
/// </summary>
public sealed class Damage
{
    private const int MostRects = 8;
    /// <summary>
    /// Joining pairs costs the cube of the places changed (a frame of the win's shower took 0.7 s):
    /// past this many they are first gathered into the cells of a coarse grid, by their centres.
    /// </summary>
    private const int MostToPair = 32;
    private const int GridColumns = 4;
    private const int GridRows = 8;
    /// <summary>Past this many commands out of order, checking every pair costs more than drawing whole.</summary>
    private const int MostReordered = 512;
    private readonly PixelRect[] _cells = new PixelRect[GridColumns * GridRows];
    private readonly Dictionary<DrawCommand, int> _counts = new();
    private readonly Dictionary<DrawCommand, int> _firstBefore = new();
    private readonly List<int> _nextSame = new();
    private readonly List<DrawCommand> _keptBefore = new();
    private readonly List<DrawCommand> _keptAfter = new();
    private readonly List<int> _placeBefore = new();
    private readonly List<int> _reordered = new();
    private readonly List<bool> _damaged = new();
    private readonly List<PixelRect> _rects = new();

    /// <summary>The changed rectangles within <paramref name="clip"/>, or null when all of it changed.</summary>
    public IReadOnlyList<PixelRect>? Between(IReadOnlyList<DrawCommand> before, IReadOnlyList<DrawCommand> after, PixelRect clip)
    {
        _rects.Clear();
        Compare(before, after, _keptAfter);
        Compare(after, before, _keptBefore);
        if (!_keptBefore.SequenceEqual(_keptAfter) && !AddSwappedOverlaps()) return null;
        if (_rects.Count > MostToPair) Gather(clip);
        Merge();
        for (var i = _rects.Count - 1; i >= 0; i--)
        {
            _rects[i] = _rects[i].Intersect(clip);
            if (_rects[i].IsEmpty) _rects.RemoveAt(i);
        }
        return _rects;
    }

    /// <summary>
    /// Damages the places of every two common commands that overlap and changed their order;
    /// false when too many are out of order to check. A command is out of order when one before
    /// it in the new list was drawn after it in the old, or one after it was drawn before.
    /// </summary>
    private bool AddSwappedOverlaps()
    {
        PlacesBefore();
        _reordered.Clear();
        var highest = -1;
        for (var i = 0; i < _placeBefore.Count; i++)
        {
            if (_placeBefore[i] < highest) _reordered.Add(i);
            highest = Math.Max(highest, _placeBefore[i]);
        }
        var lowest = int.MaxValue;
        for (var i = _placeBefore.Count - 1; i >= 0; i--)
        {
            if (_placeBefore[i] > lowest) _reordered.Add(i);
            lowest = Math.Min(lowest, _placeBefore[i]);
        }
        _reordered.Sort();
        var distinct = 0;
        for (var k = 0; k < _reordered.Count; k++)
            if (distinct == 0 || _reordered[distinct - 1] != _reordered[k]) _reordered[distinct++] = _reordered[k];
        _reordered.RemoveRange(distinct, _reordered.Count - distinct);
        if (_reordered.Count > MostReordered) return false;
        _damaged.Clear();
        for (var a = 0; a < _reordered.Count; a++) _damaged.Add(false);
        for (var a = 0; a < _reordered.Count; a++)
            for (var b = a + 1; b < _reordered.Count; b++)
            {
                var (i, j) = (_reordered[a], _reordered[b]);
                if (_placeBefore[i] < _placeBefore[j] || !_keptAfter[i].Bounds.Overlaps(_keptAfter[j].Bounds)) continue;
                _damaged[a] = _damaged[b] = true;
            }
        for (var a = 0; a < _reordered.Count; a++)
            if (_damaged[a]) _rects.Add(_keptAfter[_reordered[a]].Bounds);
        return true;
    }

    /// <summary>For each common command in the new order, its place in the old order (equal commands matched first to first).</summary>
    private void PlacesBefore()
    {
        _firstBefore.Clear();
        _nextSame.Clear();
        for (var i = 0; i < _keptBefore.Count; i++) _nextSame.Add(-1);
        for (var i = _keptBefore.Count - 1; i >= 0; i--)
        {
            if (_firstBefore.TryGetValue(_keptBefore[i], out var later)) _nextSame[i] = later;
            _firstBefore[_keptBefore[i]] = i;
        }
        _placeBefore.Clear();
        foreach (var c in _keptAfter)
        {
            var at = _firstBefore[c];
            _placeBefore.Add(at);
            if (_nextSame[at] >= 0) _firstBefore[c] = _nextSame[at];
            else _firstBefore.Remove(c);
        }
    }

    /// <summary>Commands of <paramref name="these"/> not in <paramref name="others"/> are damage; the rest, in order, go to <paramref name="kept"/>.</summary>
    private void Compare(IReadOnlyList<DrawCommand> others, IReadOnlyList<DrawCommand> these, List<DrawCommand> kept)
    {
        _counts.Clear();
        kept.Clear();
        foreach (var c in others) _counts[c] = _counts.GetValueOrDefault(c) + 1;
        foreach (var c in these)
        {
            if (_counts.TryGetValue(c, out var n) && n > 0)
            {
                _counts[c] = n - 1;
                kept.Add(c);
            }
            else if (!c.Bounds.IsEmpty) _rects.Add(c.Bounds);
        }
    }

    /// <summary>Replaces the rectangles with one for each cell of the grid over the clip holding a centre: the union of those.</summary>
    private void Gather(PixelRect clip)
    {
        Array.Fill(_cells, default);
        var (width, height) = (Math.Max(1, clip.Width), Math.Max(1, clip.Height));
        foreach (var r in _rects)
        {
            var column = Math.Clamp(((r.X0 + r.X1) / 2 - clip.X0) * GridColumns / width, 0, GridColumns - 1);
            var row = Math.Clamp(((r.Y0 + r.Y1) / 2 - clip.Y0) * GridRows / height, 0, GridRows - 1);
            ref var cell = ref _cells[row * GridColumns + column];
            cell = cell.Union(r);
        }
        _rects.Clear();
        foreach (var cell in _cells)
            if (!cell.IsEmpty) _rects.Add(cell);
    }

    /// <summary>Joins rectangles that overlap or whose union wastes little, until few are left.</summary>
    private void Merge()
    {
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var i = 0; i < _rects.Count && !joined; i++)
                for (var j = i + 1; j < _rects.Count && !joined; j++)
                {
                    var union = _rects[i].Union(_rects[j]);
                    if (!_rects[i].Overlaps(_rects[j]) && union.Area > (_rects[i].Area + _rects[j].Area) * 5 / 4) continue;
                    _rects[i] = union;
                    _rects.RemoveAt(j);
                    joined = true;
                }
        }
        while (_rects.Count > MostRects)
        {
            var (bi, bj, waste) = (0, 1, long.MaxValue);
            for (var i = 0; i < _rects.Count; i++)
                for (var j = i + 1; j < _rects.Count; j++)
                {
                    var w = _rects[i].Union(_rects[j]).Area - _rects[i].Area - _rects[j].Area;
                    if (w < waste) (bi, bj, waste) = (i, j, w);
                }
            _rects[bi] = _rects[bi].Union(_rects[bj]);
            _rects.RemoveAt(bj);
        }
    }
}
