namespace CanopyPop.Engine.Scenes;

/// <summary>Objects by tag, in the order they took the tag, so tag lookups need no scan of the scene.</summary>
public sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();

    internal void Add(SceneObject o, string tag) => ListFor(tag).Add(o);

    internal void Move(SceneObject o, string from, string to)
    {
        if (_byTag.TryGetValue(from, out var list)) list.Remove(o);
        ListFor(to).Add(o);
    }

    internal void Remove(SceneObject o, string tag)
    {
        if (_byTag.TryGetValue(tag, out var list)) list.Remove(o);
    }

    /// <summary>Active objects with the tag.</summary>
    public SceneObject[] All(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return Array.Empty<SceneObject>();
        var result = new List<SceneObject>(list.Count);
        foreach (var o in list)
            if (o.ActiveInHierarchy && !o.IsDestroyed) result.Add(o);
        return result.ToArray();
    }

    /// <summary>How many active objects carry the tag, without building a list.</summary>
    public int Count(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return 0;
        var count = 0;
        foreach (var o in list)
            if (o.ActiveInHierarchy && !o.IsDestroyed) count++;
        return count;
    }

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
