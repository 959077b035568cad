namespace CanopyPop.Desktop.Render;

/// <summary>
/// The parts of the picture that differ between two frames' draw lists: the places of every
/// command that is new, gone or changed, merged into a few rectangles. Commands common to both
/// must keep their order, or everything counts as changed.
/// </summary>
public sealed class Damage
{
    private const int MostRects = 8;
    private readonly Dictionary<DrawCommand, int> _counts = new();
    private readonly List<DrawCommand> _keptBefore = new();
    private readonly List<DrawCommand> _keptAfter = new();
    private readonly List<PixelRect> _rects = new();

    /// <summary>The changed rectangles within <paramref name="clip"/>, or null when all of it changed.</summary>
    public IReadOnlyList<PixelRect>? Between(IReadOnlyList<DrawCommand> before, IReadOnlyList<DrawCommand> after, PixelRect clip)
    {
        _rects.Clear();
        Compare(before, after, _keptAfter);
        Compare(after, before, _keptBefore);
        if (!_keptBefore.SequenceEqual(_keptAfter)) return null;
        Merge();
        for (var i = _rects.Count - 1; i >= 0; i--)
        {
            _rects[i] = _rects[i].Intersect(clip);
            if (_rects[i].IsEmpty) _rects.RemoveAt(i);
        }
        return _rects;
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
