namespace CanopyPop.Engine.Scenes;

/// <summary>A scene load in progress; done once the scene has been built.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;
    public string Name { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Why the scene could not be built, once that is known.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Raised when the build failed, after the scene before it has been built again.</summary>
    public event Action<Exception>? Failed;

    internal void Fail(Exception error)
    {
        Error = error;
        Failed?.Invoke(error);
    }
}

/// <summary>
/// Scenes built by code and registered by name. A load is carried out at the end of the frame:
/// every object not kept across loads is removed, the new scene is built, then
/// <see cref="SceneLoaded"/> is raised with its name. A deferred load whose build fails does not
/// leave a half-built scene: what was built is removed, the scene before is built again and the
/// load's <see cref="SceneLoad.Failed"/> is raised (tests that let faults escape see the exception).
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

    /// <summary>Raised with the old scene's name and the new one's when a scene is built in place of another (the same one included): the old one is cleared away, the new one not built yet.</summary>
    public event Action<string, string>? SceneReplacing;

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
        var previous = ActiveSceneName;
        _runtime.ClearScene();
        if (previous.Length > 0) SceneReplacing?.Invoke(previous, name);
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
        var previous = ActiveSceneName;
        try
        {
            LoadNow(load.Name);
        }
        catch (Exception e) when (!_runtime.RethrowFaults)
        {
            _runtime.Log.Error($"the scene {load.Name} cannot be built: {e}");
            Rebuild(previous, load.Name);
            load.Fail(e);
            return;
        }
        load.IsDone = true;
    }

    private void Rebuild(string previous, string failed)
    {
        _runtime.ClearScene();
        ActiveSceneName = "";
        if (previous.Length == 0 || previous == failed) return;
        try
        {
            LoadNow(previous);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"the scene {previous} cannot be built again either: {e}");
            _runtime.ClearScene();
            ActiveSceneName = "";
        }
    }
}
