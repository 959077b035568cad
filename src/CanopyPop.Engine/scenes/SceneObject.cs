using System.Numerics;

namespace CanopyPop.Engine.Scenes;

/// <summary>
/// One object of a scene: a name, a tag, a physics layer, an active flag, a transform and the
/// components attached to it. Created objects belong to the current runtime at once; destroying
/// one is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private string _tag = "Untagged";
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    // the component the last Get found, and the kind it was asked for: still the first of that kind while not removed
    private Component? _found;
    private Type? _foundAs;

    public SceneObject(string name, Transform? parent = null)
        : this(Runtime.Current ?? throw new InvalidOperationException("No runtime is running."), name, parent)
    {
    }

    public SceneObject(Runtime runtime, string name, Transform? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Id = runtime.Register(this);
        if (parent != null) Transform.SetParent(parent, keepWorldPosition: false);
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public Runtime Runtime { get; }
    public long Id { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Set when <see cref="Destroy"/> was asked for; the object goes at the end of the frame.</summary>
    public bool DestroyRequested { get; internal set; }

    /// <summary>True once the object has been removed from the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool KeptAcrossLoads { get; private set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            Runtime.Tags.Move(this, _tag, value);
            _tag = value;
        }
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            foreach (var c in _components) c.LayerChanged();
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T Add<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T Add<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        // the game asks most objects for the same kind again and again (a ball for its Ball)
        if (_foundAs == typeof(T) && _found is { IsRemoved: false } found) return System.Runtime.CompilerServices.Unsafe.As<T>(found);
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved)
            {
                _found = c;
                _foundAs = typeof(T);
                return t;
            }
        return null;
    }

    public IEnumerable<T> GetAll<T>() where T : class
    {
        foreach (var c in _components.ToArray())
            if (c is T t && !c.IsRemoved) yield return t;
    }

    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = Get<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetAll<T>()) yield return c;
        foreach (var child in Transform.Children.ToArray())
            foreach (var c in child.Object.GetAllInChildren<T>(includeInactive))
                yield return c;
    }

    /// <summary>Removes the object (and its children) at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(float delaySeconds = 0f) => Runtime.RequestDestroy(this, delaySeconds);

    /// <summary>Keeps this root object when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        Transform.SetParent(null);
        KeptAcrossLoads = true;
    }

    public override string ToString() => Name;

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Bind(this);
        _components.Add(component);
        component.Attached();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void TransformChanged()
    {
        foreach (var c in _components) c.TransformChanged();
    }

    internal void ParentChanged()
    {
        for (var i = 0; i < _components.Count; i++) _components[i].ParentChanged();
        RefreshActiveInHierarchy();
    }

    private bool ComputeActiveInHierarchy() =>
        _activeSelf && (Transform.Parent == null || Transform.Parent.Object._activeInHierarchy);

    private void RefreshActiveInHierarchy()
    {
        var now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (!IsDestroyed) Runtime.Tags.ActiveChanged(this, now);
        foreach (var c in _components.ToArray()) c.ActiveChanged();
        foreach (var child in Transform.Children.ToArray()) child.Object.RefreshActiveInHierarchy();
    }

    internal void MarkDestroyed()
    {
        foreach (var child in Transform.Children.ToArray()) child.Object.MarkDestroyed();
        if (IsDestroyed) return;
        var wasActive = _activeInHierarchy;
        if (wasActive) Runtime.Tags.ActiveChanged(this, false);
        _activeInHierarchy = false;
        foreach (var c in _components.ToArray())
        {
            if (wasActive) c.ActiveChanged();
            c.ObjectDestroyed();
        }
        IsDestroyed = true;
        Runtime.Unregister(this);
    }
}

public static class SceneObjectExtensions
{
    /// <summary>True when the object exists and has not been removed.</summary>
    public static bool IsAlive(this SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>True when the component exists, is still attached and its object has not been removed.</summary>
    public static bool IsAlive(this Component? c) => c != null && !c.IsRemoved && !c.Object.IsDestroyed;
}
