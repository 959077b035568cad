namespace CanopyPop.Engine.Physics;

/// <summary>
/// A set of colliders in the order a hash set would give them (a freed place is taken by the
/// next one added), each collider knowing its own place, so neither adding nor asking hashes
/// anything (the runtime's identity hash is slow the first time it is asked of an object, and a
/// level makes some fifteen hundred colliders) and clearing costs only what the set holds.
/// </summary>
internal sealed class ColliderSet(ColliderSet.Role role)
{
    /// <summary>Which place field of the collider this set uses: a collider can be in one set of each role.</summary>
    public enum Role { Moved, Deferred }

    private readonly List<Collider?> _slots = new();
    private readonly List<int> _free = new();

    public int Count { get; private set; }

    private ref int Slot(Collider c) => ref role == Role.Moved ? ref c.MovedSlot : ref c.DeferredSlot;

    public void Add(Collider c)
    {
        ref var slot = ref Slot(c);
        if (slot >= 0) return;
        if (_free.Count > 0)
        {
            slot = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            _slots[slot] = c;
        }
        else
        {
            slot = _slots.Count;
            _slots.Add(c);
        }
        Count++;
    }

    public void Remove(Collider c)
    {
        ref var slot = ref Slot(c);
        if (slot < 0) return;
        _slots[slot] = null;
        _free.Add(slot);
        slot = -1;
        Count--;
    }

    /// <summary>The colliders, in order, into a list the caller reuses (cleared first).</summary>
    public void CopyTo(List<Collider> into)
    {
        into.Clear();
        foreach (var c in _slots)
            if (c != null) into.Add(c);
    }

    public void Clear()
    {
        foreach (var c in _slots)
            if (c != null) Slot(c) = -1;
        _slots.Clear();
        _free.Clear();
        Count = 0;
    }
}
