namespace CanopyPop.Engine.Scenes;

/// <summary>Objects by tag, in the order they took the tag, so tag lookups need no scan of the scene.</summary>
public sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();
    private readonly Dictionary<string, int> _active = new();

    internal void Add(SceneObject o, string tag)
    {
        ListFor(tag).Add(o);
        if (o.ActiveInHierarchy) Shift(tag, 1);
    }

    internal void Move(SceneObject o, string from, string to)
    {
        if (_byTag.TryGetValue(from, out var list)) RemoveFrom(list, o);
        ListFor(to).Add(o);
        if (!o.ActiveInHierarchy) return;
        Shift(from, -1);
        Shift(to, 1);
    }

    internal void Remove(SceneObject o, string tag)
    {
        if (_byTag.TryGetValue(tag, out var list) && RemoveFrom(list, o) && o.ActiveInHierarchy) Shift(tag, -1);
    }

    /// <summary>
    /// An object is in a list once; it is looked for from the end, where the objects that change
    /// tag or go away mostly are (a copy takes its tag just after it is made), so removal stays cheap.
    /// </summary>
    private static bool RemoveFrom(List<SceneObject> list, SceneObject o)
    {
        var at = list.LastIndexOf(o);
        if (at < 0) return false;
        list.RemoveAt(at);
        return true;
    }

    /// <summary>Called by an object whose active-in-hierarchy state has just changed.</summary>
    internal void ActiveChanged(SceneObject o, bool active) => Shift(o.Tag, active ? 1 : -1);

    private void Shift(string tag, int by) => _active[tag] = _active.GetValueOrDefault(tag) + by;

    /// <summary>Active objects with the tag.</summary>
    public SceneObject[] All(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return Array.Empty<SceneObject>();
        var result = new List<SceneObject>(list.Count);
        All(tag, result);
        return result.ToArray();
    }

    /// <summary>Active objects with the tag, into a list the caller reuses (cleared first).</summary>
    public void All(string tag, List<SceneObject> into)
    {
        into.Clear();
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list)
            if (o.ActiveInHierarchy && !o.IsDestroyed) into.Add(o);
    }

    /// <summary>How many active objects carry the tag; kept up to date, so asking costs nothing.</summary>
    public int Count(string tag) => _active.GetValueOrDefault(tag);

    public SceneObject? First(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
            if (o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    private List<SceneObject> ListFor(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<SceneObject>();
        return list;
    }
}
