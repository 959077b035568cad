namespace CanopyPop.Engine.Scenes;

/// <summary>A scene load in progress; done once the scene has been built.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;
    public string Name { get; }
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Scenes built by code and registered by name. A load is carried out at the end of the frame:
/// every object not kept across loads is removed, the new scene is built, then
/// <see cref="SceneLoaded"/> is raised with its name.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Runtime>> _builders = new();
    private SceneLoad? _pending;
    private int _asyncDelay;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public string ActiveSceneName { get; private set; } = "";
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Runtime> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public SceneLoad Load(string name)
    {
        if (!_builders.ContainsKey(name)) throw new InvalidOperationException($"There is no scene named '{name}'.");
        _pending = new SceneLoad(name);
        _asyncDelay = 0;
        return _pending;
    }

    /// <summary>Loads the scene in the background: it is ready one frame later, so a loading screen can be drawn.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = Load(name);
        _asyncDelay = 1;
        return load;
    }

    /// <summary>Loads at once (used to start the game and by tests).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new InvalidOperationException($"There is no scene named '{name}'.");
        _runtime.ClearScene();
        ActiveSceneName = name;
        using (_runtime.Behaviours.Building()) build(_runtime);
        SceneLoaded?.Invoke(name);
    }

    internal void ProcessPending()
    {
        if (_pending == null) return;
        if (_asyncDelay-- > 0) return;
        var load = _pending;
        _pending = null;
        LoadNow(load.Name);
        load.IsDone = true;
    }
}
