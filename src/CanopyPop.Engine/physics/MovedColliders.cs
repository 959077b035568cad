namespace CanopyPop.Engine.Physics;

/// <summary>
/// The colliders whose transform changed since the last sync, each once, in the order a hash
/// set would give them (a freed place is taken by the next one added). Clearing costs only what
/// it holds, however many it once held: a whole grid moves at once, then one ball at a time.
/// </summary>
internal sealed class MovedColliders
{
    private readonly List<Collider?> _slots = new();
    private readonly List<int> _free = new();

    public int Count { get; private set; }

    public void Add(Collider c)
    {
        if (c.MovedSlot >= 0) return;
        if (_free.Count > 0)
        {
            c.MovedSlot = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            _slots[c.MovedSlot] = c;
        }
        else
        {
            c.MovedSlot = _slots.Count;
            _slots.Add(c);
        }
        Count++;
    }

    public void Remove(Collider c)
    {
        if (c.MovedSlot < 0) return;
        _slots[c.MovedSlot] = null;
        _free.Add(c.MovedSlot);
        c.MovedSlot = -1;
        Count--;
    }

    /// <summary>Calls the action on each, in order.</summary>
    public void ForEach(Action<Collider> action)
    {
        var end = _slots.Count;
        for (var i = 0; i < end; i++)
            if (_slots[i] is { } c) action(c);
    }

    public void Clear()
    {
        foreach (var c in _slots)
            if (c != null) c.MovedSlot = -1;
        _slots.Clear();
        _free.Clear();
        Count = 0;
    }
}
