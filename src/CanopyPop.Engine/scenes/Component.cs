namespace CanopyPop.Engine.Scenes;

/// <summary>Anything attached to a scene object: behaviours, colliders, renderers, sources, UI elements.</summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "the scene object a component belongs to is its Object throughout the game")]
    public SceneObject Object => _object ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;
    public bool IsRemoved { get; private set; }
    protected bool IsAttached => _object != null;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // a component configured before it is added takes effect when it is attached
            if (_object != null) EnabledChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _object != null && _object.ActiveInHierarchy && !IsRemoved;

    /// <summary>Detaches the component from its object at once.</summary>
    public void Remove()
    {
        if (IsRemoved || _object == null) return;
        var wasLive = IsActiveAndEnabled;
        IsRemoved = true;
        Removing(wasLive);
        _object.RemoveComponent(this);
    }

    internal void Bind(SceneObject owner) => _object = owner;

    protected internal virtual void Attached() { }
    protected internal virtual void EnabledChanged() { }
    protected internal virtual void ActiveChanged() { }
    protected internal virtual void TransformChanged() { }
    /// <summary>The object was given another parent (or none).</summary>
    protected internal virtual void ParentChanged() { }
    protected internal virtual void LayerChanged() { }
    protected internal virtual void ObjectDestroyed() { }
    protected internal virtual void Removing(bool wasLive) { }
}
