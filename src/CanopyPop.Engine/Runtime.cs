using System.Numerics;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Localisation;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Platform;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Tweens;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Engine;

public sealed class RuntimeOptions
{
    public ISettingsStore? Store { get; init; }
    public int? Seed { get; init; }
    public AssetSource? Assets { get; init; }
    public Log? Log { get; init; }
    /// <summary>The folder of the player's files (settings, log, bug log); null for the default data folder.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Let faults in game code escape (tests); otherwise they are logged and the frame goes on.</summary>
    public bool RethrowFaults { get; init; }
}

/// <summary>
/// The engine runtime: the scene, its behaviours and routines, physics, tweens, input, sound
/// and the settings store, driven one frame at a time by <see cref="Tick"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _destroyNow = new();
    private readonly List<(SceneObject Object, float At)> _destroyLater = new();
    private double _physicsDebt;
    private long _nextId;
    private bool _objectsDirty;
    private Camera? _camera;
    private SceneObject? _hovered;
    private SceneObject? _pressed;

    /// <summary>Raised by every new runtime: holders of process-wide state reset it here.</summary>
    public static event Action? Resetting;

    [ThreadStatic] private static Runtime? _current;

    /// <summary>The runtime of this thread (tests run side by side, each on its own thread).</summary>
    public static Runtime? Current
    {
        get => _current;
        private set => _current = value;
    }

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Current = this;
        Resetting?.Invoke();
        Clock = new Clock();
        Dice = new Dice(options.Seed);
        Log = options.Log ?? new Log();
        Profiles = new ProfiledStore(options.Store ?? new MemorySettingsStore());
        Store = Profiles;
        DataFolder = options.DataFolder ?? Storage.DataFolder.Resolve();
        Assets = options.Assets ?? AssetSource.BesideProgram();
        RethrowFaults = options.RethrowFaults;
        Behaviours = new BehaviourList(this);
        Routines = new RoutineRunner(this);
        Tags = new TagIndex();
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary();
        Input = new InputState();
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
        Tweens = new Tweener();
        Localisation = new Localiser(Assets, Log, Store);
        Pages = new Pages(Log);
    }

    public Clock Clock { get; }
    public Dice Dice { get; }
    public Log Log { get; }
    /// <summary>The settings of the profile in force (see <see cref="Profiles"/>).</summary>
    public ISettingsStore Store { get; }
    /// <summary>The same store, with the choice of profile.</summary>
    public ProfiledStore Profiles { get; }
    /// <summary>Pictures the game made at run time (downloaded avatars), by sprite name.</summary>
    public RuntimeSprites Sprites { get; } = new();
    /// <summary>Where the player's files live: the same folder as the settings.</summary>
    public string DataFolder { get; }
    public AssetSource Assets { get; }
    public bool RethrowFaults { get; }
    public BehaviourList Behaviours { get; }
    public RoutineRunner Routines { get; }
    public TagIndex Tags { get; }
    public PhysicsWorld Physics { get; }
    public SortingLayers SortingLayers { get; } = new();
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public Tweener Tweens { get; }
    public Localiser Localisation { get; }
    public Pages Pages { get; }

    /// <summary>Raised between the after-frame hooks and the end-of-frame work: the host draws here.</summary>
    public event Action? Drawing;

    /// <summary>Set when the game asks to quit; the host closes the window.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Every object that has not been removed, in creation order.</summary>
    public IEnumerable<SceneObject> Objects
    {
        get
        {
            for (var i = 0; i < _objects.Count; i++)
                if (!_objects[i].IsDestroyed) yield return _objects[i];
        }
    }

    /// <summary>The tag of the object whose camera draws the scene.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The camera on the object tagged <see cref="MainCameraTag"/>.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_camera.IsAlive() && _camera!.Object.ActiveInHierarchy) return _camera;
            _camera = Tags.First(MainCameraTag)?.Get<Camera>();
            return _camera;
        }
    }

    /// <summary>The pointer in world coordinates (z = 0), through the main camera.</summary>
    public Vector3 PointerWorld => MainCamera?.ScreenToWorld(Input.PointerPosition, Input.ScreenSize) ?? Vector3.Zero;

    public Vector2 WorldToScreen(Vector3 world) => MainCamera?.WorldToScreen(world, Input.ScreenSize) ?? Vector2.Zero;

    // ---- finding objects ----

    /// <summary>The first active object with the name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in Objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// A path of names down the hierarchy ("Canvas/LevelCleared"): the first active object named
    /// like the first part under which the rest of the path exists; below it, inactive objects count.
    /// </summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/');
        foreach (var start in Objects)
        {
            if (start.Name != parts[0] || !start.ActiveInHierarchy) continue;
            var node = start.Transform;
            for (var i = 1; node != null && i < parts.Length; i++) node = node.Find(parts[i]);
            if (node != null) return node.Object;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag) => Tags.First(tag);

    public SceneObject[] FindAllWithTag(string tag) => Tags.All(tag);

    /// <summary>As <see cref="FindAllWithTag(string)"/>, into a list the caller reuses (cleared first).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into) => Tags.All(tag, into);

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in Objects)
            if (o.ActiveInHierarchy && o.Get<T>() is { } t) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var o in Objects)
            if (o.ActiveInHierarchy)
                foreach (var t in o.GetAll<T>()) result.Add(t);
        return result;
    }

    /// <summary>Where the clock stands: what a replay restores so that the physics steps fall on the same frames.</summary>
    public ClockState ClockNow => new(Clock.Time, Clock.FrameCount, Clock.PhysicsStepCount, _physicsDebt);

    public void RestoreClock(ClockState state)
    {
        Clock.Time = state.Time;
        Clock.FrameCount = state.Frames;
        Clock.PhysicsStepCount = state.PhysicsSteps;
        _physicsDebt = state.PhysicsOwed;
    }

    // ---- the frame ----

    public void Tick(float seconds)
    {
        Current = this;
        seconds = MathF.Max(0f, seconds);
        Clock.FrameCount++;
        Clock.FrameDeltaTime = seconds;
        Clock.Time += seconds;
        Audio.BeginFrame();
        Behaviours.RunStarts();

        _physicsDebt += seconds;
        while (_physicsDebt >= Clock.PhysicsStep - 1e-6)
        {
            _physicsDebt -= Clock.PhysicsStep;
            Clock.DeltaTime = Clock.PhysicsStep;
            Clock.PhysicsStepCount++;
            Behaviours.RunPhysicsSteps();
            Physics.Step(Clock.PhysicsStep);
            Physics.DeliverContacts();
            Routines.ResumePhysicsStep();
        }
        Clock.DeltaTime = seconds;

        Ui.Dispatch();
        DispatchPointerToColliders();
        Behaviours.RunStarts();
        Behaviours.RunUpdates();
        Routines.ResumeFrame();
        Tweens.Advance(seconds);
        Behaviours.RunLateUpdates();
        Drawing?.Invoke();
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        Scenes.ProcessPending();
        Behaviours.Compact();
        CompactObjects();
        Input.EndFrame();
    }

    public void Pause(bool paused) => Behaviours.Broadcast(b => b.OnAppPause(paused));

    public void Focus(bool focused) => Behaviours.Broadcast(b => b.OnAppFocus(focused));

    /// <summary>The app is closing: quit hooks run, every object is removed (disable hooks run), the store is flushed.</summary>
    public void Quit()
    {
        Behaviours.Broadcast(b => b.OnAppQuit());
        foreach (var o in Objects.Where(o => o.Transform.Parent == null).ToArray()) o.MarkDestroyed();
        Store.Flush();
    }

    // ---- object bookkeeping ----

    internal long Register(SceneObject o)
    {
        _objects.Add(o);
        Tags.Add(o, o.Tag);
        return ++_nextId;
    }

    internal void Unregister(SceneObject o)
    {
        Tags.Remove(o, o.Tag);
        Tweens.KillAll(o);
        o.Transform.DetachFromParent();
        _objectsDirty = true;
    }

    internal void RequestDestroy(SceneObject o, float delay)
    {
        if (o.IsDestroyed) return;
        if (delay > 0) { _destroyLater.Add((o, Clock.Time + delay)); return; }
        if (o.DestroyRequested) return;
        o.DestroyRequested = true;
        _destroyNow.Add(o);
    }

    private void ProcessDestroys()
    {
        for (var i = _destroyLater.Count - 1; i >= 0; i--)
        {
            var (o, at) = _destroyLater[i];
            if (Clock.Time < at && !o.IsDestroyed) continue;
            _destroyLater.RemoveAt(i);
            if (!o.IsDestroyed && !o.DestroyRequested) { o.DestroyRequested = true; _destroyNow.Add(o); }
        }
        while (_destroyNow.Count > 0)
        {
            var batch = _destroyNow.ToArray();
            _destroyNow.Clear();
            foreach (var o in batch) o.MarkDestroyed();
        }
    }

    /// <summary>Removes every object not kept across scene loads.</summary>
    internal void ClearScene()
    {
        foreach (var o in Objects.Where(o => o.Transform.Parent == null && !o.KeptAcrossLoads).ToArray()) o.MarkDestroyed();
        _destroyNow.Clear();
        _destroyLater.RemoveAll(d => d.Object.IsDestroyed);
        _hovered = null;
        _pressed = null;
        _camera = null;
    }

    private void CompactObjects()
    {
        if (!_objectsDirty) return;
        _objects.RemoveAll(o => o.IsDestroyed);
        _objectsDirty = false;
    }

    private void DispatchPointerToColliders()
    {
        if (MainCamera == null) return;
        var hit = Physics.OverlapPoint(PointerWorld.XY())?.Object;
        if (hit != _hovered)
        {
            if (_hovered.IsAlive()) Send(_hovered!, b => b.OnPointerExit());
            _hovered = hit;
            if (hit != null) Send(hit, b => b.OnPointerEnter());
        }
        if (Input.PointerPressed && hit != null)
        {
            _pressed = hit;
            Send(hit, b => b.OnPointerDown());
        }
        if (Input.PointerReleased && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            if (!pressed.IsAlive()) return;
            Send(pressed, b => b.OnPointerUp());
            if (hit == pressed) Send(pressed, b => b.OnPointerClick());
        }
    }

    private void Send(SceneObject o, Action<Behaviour> hook)
    {
        foreach (var b in o.GetAll<Behaviour>())
            if (b.IsActiveAndEnabled && b.Created) Behaviours.Guard(b, () => hook(b));
    }

    public void Dispose()
    {
        Routines.StopEverything();
        Log.Dispose();
        if (Current == this) Current = null;
    }
}
