using System.Runtime.InteropServices;
using CanopyPop.Desktop.Art;
using CanopyPop.Desktop.Editor;
using CanopyPop.Desktop.Fonts;
using CanopyPop.Desktop.Input;
using CanopyPop.Desktop.Notify;
using CanopyPop.Desktop.Render;
using CanopyPop.Desktop.Sound;
using CanopyPop.Engine;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ads;
using CanopyPop.Game.Editor;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Replays;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;
using Raylib_cs;
using Tmds.DBus.Protocol;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// The window and the frame loop: reads input, ticks the runtime with real frame time (capped),
/// draws at the runtime's drawing point, plays its sounds, tells the game when the window is
/// minimised, loses focus or closes, and shuts everything down in order.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    /// <summary>The scene the game opens on.</summary>
    public const string StartScene = MapScene.Name;

    public const string LogFileName = "canopy-pop.log";
    public const string SettingsFileName = "settings.db";
    public const string SpriteCacheFileName = "sprites.cache";
    public const string SoundCacheFileName = "sounds.cache";

    /// <summary>The exit code of a --check-screenshot run whose picture is blank.</summary>
    public const int BlankScreenshot = 3;

    private readonly HostOptions _options;
    private readonly Runtime _runtime;
    private readonly SqliteSettingsStore _store;
    private readonly SpriteLibrary _sprites;
    private readonly FontBook _fonts;
    private readonly AudioBridge _audio;
    private readonly InputBridge _input;
    private readonly WindowMemory _window;
    private readonly FrameRenderer _renderer;
    private readonly FrameStats _stats = new();
    private readonly FramePacer _pacer = new();
    private readonly HeapSettling _heap = new();
    private int _spritesReleased;
    private bool _drawWholeNext;
    private Viewport _viewport;
    private int _frame;
    private int _exitCode;
    private bool _focused;
    private bool _minimised;
    private volatile bool _interrupted;
    private readonly PosixSignalRegistration _terminate;
    private readonly DesktopNotifications _notifications;
    private readonly AutoPlayer? _autoPlayer;

    public GameHost(HostOptions options, Replay? replay = null)
    {
        options = ForReplay(options, replay);
        _options = options;
        _replay = replay;
        NativeHeap.KeepBigBlocksApart();
        _ = StartUpWarming.Start();
        GameWindow.Open(options, "Canopy Pop");
        var fontFiles = Task.Run(FontFiles.Find);
        var viewHeight = Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()).Height;

        var log = new Log { ToStandardError = options.Verbose };
        var (folder, folderNote) = DataFolder.Locate();
        var spriteCache = new SpriteCache(Path.Combine(folder, SpriteCacheFileName), SpriteCatalogue.ForView(viewHeight));
        var art = SpriteCatalogue.Prepare(spriteCache);
        if (folderNote != null) Tell(log, folderNote);
        if (DataFolder.TryCreate(folder) is { } folderProblem) Tell(log, folderProblem);
        else log.ToFile(Path.Combine(folder, LogFileName));
        _store = new SqliteSettingsStore(Path.Combine(folder, SettingsFileName), log.Warning);
        _runtime = new Runtime(new RuntimeOptions { Store = replay == null ? _store : new MemorySettingsStore(), Log = log, DataFolder = folder, Assets = ReplayAssets(replay) });
        if (replay == null) ReplayShelf.Folder = Path.Combine(folder, ReplayShelf.FolderName);
        _notifications = new DesktopNotifications(DBusAddress.Session, () => DateTime.UtcNow, ReminderCommand.For, log.Info);
        NotificationControler.Service = _notifications;
        MapScene.Register(_runtime);
        GameScene.Register(_runtime);
        ShowcaseScene.Register(_runtime);
        EditorScene.Register(_runtime);
        LevelSolvingService.Service = SolverProcess.BesideProgram();
        if (options.Level is { } level) _store.SetInt("OpenLevel", level);
        if (options.Language is { } language) _runtime.Localisation.CurrentLanguage = language;
        _runtime.Pages.Opener = page => PageOpener.Open(page);
        if (options.AutoPlay) _autoPlayer = new AutoPlayer(_runtime);

        WindowMemory.SetMinimumSize();
        _window = new WindowMemory(options, _store);
        _window.Restore();
        Raylib.SetExitKey(KeyboardKey.Null);
        _focused = Raylib.IsWindowFocused();

        _audio = new AudioBridge(log, line => Tell(log, line), Path.Combine(folder, SoundCacheFileName));
        _input = new InputBridge(log);
        _sprites = SpriteCatalogue.Upload(spriteCache, art.Result, log);
        _sprites.Extra = new RuntimeSpriteTextures(_runtime.Sprites).Find;
        _runtime.Scenes.SceneReplacing += BetweenScenes;
        _fonts = new FontBook(fontFiles.Result, log, viewHeight);
        _renderer = new FrameRenderer(new WorldPainter(_sprites), new CanvasPainter(_sprites, new TextPainter(_fonts)), _fonts);
        _runtime.Drawing += Draw;
        _runtime.Scenes.SceneLoaded += _stats.SceneLoaded;
        // Ctrl+C and a polite kill end the loop like closing the window, so the store is flushed
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            _interrupted = true;
        };
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            _interrupted = true;
        });
    }

    /// <summary>Runs until the window closes, the game quits, or the asked-for frames are done; returns the exit code.</summary>
    public int Run()
    {
        if (!OpenFirstScene()) return HostException.CouldNotRun;
        while (!_interrupted && !Raylib.WindowShouldClose() && !_runtime.QuitRequested && (_options.Frames is not { } n || _frame < n))
        {
            FollowWindow();
            _window.Follow();
            if (_minimised)
            {
                // the game is paused while it cannot be seen; its timers catch up from the exit stamp
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                // a reminder that falls due meanwhile is still shown
                _notifications.Poll();
                continue;
            }
            _pacer.FrameStarted();
            _stats.FrameStarted();
            _viewport = Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            // a replay's input is the recorded one
            if (_playback == null)
            {
                _input.Feed(_runtime.Input, _viewport);
                _autoPlayer?.Steer();
            }
            if (_runtime.Input.KeyPressed(Key.F11)) Raylib.ToggleBorderlessWindowed();
            PressScriptedButtons();
            TickAndDraw();
            _notifications.Poll();
            _stats.FrameDone();
            _frame++;
            _heap.FrameDrawn(_runtime.Scenes.ActiveSceneName);
            _pacer.WaitForNext(FrameRate);
        }
        if (_options.Stats)
            Console.WriteLine(_stats.Report() + Environment.NewLine
                              + $"settling collections: {_heap.Thorough} thorough (the last {_heap.LastThoroughPause.TotalMilliseconds:F1} ms), {_heap.Young} young" + Environment.NewLine
                              + $"back buffer kept between frames: {_renderer.BackBufferKept switch { true => "yes", false => "no", null => "not known yet" }}" + Environment.NewLine
                              + $"sprites unloaded as scenes changed: {_spritesReleased}" + Environment.NewLine
                              + DrawnLine(_renderer.Drawn));
        return _exitCode;
    }

    private static string DrawnLine((int Whole, int Parts, double PartShare) drawn) =>
        FormattableString.Invariant($"frames drawn: {drawn.Whole} whole, {drawn.Parts} in parts")
        + (drawn.Parts > 0 ? FormattableString.Invariant($" ({100 * drawn.PartShare / drawn.Parts:F1} % of the view each on average)") : "");

    /// <summary>
    /// The old scene is gone and the next not built: a level does not keep the map's sprites
    /// loaded, nor the map a level's (a retry keeps its own), and the old scene's objects are
    /// collected before the new one's are made.
    /// </summary>
    private void BetweenScenes(string from, string to)
    {
        if (from != to)
        {
            var released = _sprites.ReleaseCached();
            _spritesReleased += released;
            _drawWholeNext |= released > 0;
        }
        _heap.BetweenScenes();
    }

    /// <summary>A first scene that cannot be built leaves "bug log.txt" and a message, not a crash.</summary>
    private bool OpenFirstScene()
    {
        var scene = _options.Scene ?? StartScene;
        try
        {
            if (_replay is { } replay) StartReplay(replay);
            else _runtime.Scenes.LoadNow(scene);
            OpenAskedWindows();
            return true;
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"the scene {scene} cannot be built: {e}");
            BugLog.Write(_runtime, e.ToString());
            Console.Error.WriteLine($"the scene {scene} cannot be built ({e.Message}); the details are in {Path.Combine(_runtime.DataFolder, BugLog.FileName)}");
            return false;
        }
    }

    /// <summary>The windows asked for on the command line, over the first scene.</summary>
    private void OpenAskedWindows()
    {
        foreach (var name in _options.Windows)
        {
            // the play menu opens as a tap on its level would, so it shows the level's goal
            if (name == WindowNames.MenuPlay && InitScript.Instance is { } profile) profile.OpenLevelMenu(Math.Max(1, _store.GetInt("OpenLevel")));
            else if (_runtime.FindPath(SceneNames.Canvas + "/" + name) is { } window && window.Get<AnimationManager>() != null) AnimationManager.ShowWindow(window);
            else Tell(_runtime.Log, $"--window: the scene has no window {LogText.Quote(name)}");
        }
    }

    /// <summary>Minimising pauses the game and restoring resumes it; focus is passed on as it changes.</summary>
    private void FollowWindow()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _runtime.Focus(focused);
        }
        var minimised = Raylib.IsWindowMinimized();
        if (minimised == _minimised) return;
        _minimised = minimised;
        _runtime.Pause(minimised);
    }

    private void PressScriptedButtons()
    {
        foreach (var (frame, path) in _options.Clicks)
        {
            if (frame != _frame) continue;
            if (_runtime.FindPath(path)?.Get<UiButton>() is { } button) button.Click();
            else _runtime.Log.Warning($"--click: no button at {path}");
        }
    }

    /// <summary>Draws and presents the frame, or only reads input when the picture on screen is already this frame's.</summary>
    private void Draw()
    {
        if (!_drawing) return;
        var screenshot = _options.Screenshot is { } && _options.Frames is { } n && _frame == n - 1;
        var recorded = _options.RecordEvery is { } every && _frame % every == 0;
        var whole = screenshot || recorded || _drawWholeNext;
        _drawWholeNext = false;
        if (!_renderer.Draw(_runtime, _viewport, whole))
        {
            _stats.WorkDone();
            Raylib.PollInputEvents();
            return;
        }
        _stats.Presented();
        if (screenshot) SaveScreenshot(_options.Screenshot!);
        if (recorded) Record();
        _stats.WorkDone();
        Raylib.EndDrawing();
    }

    /// <summary>One frame of a recording, named by its number so the frames sort in order.</summary>
    private void Record()
    {
        var file = Path.Combine(_options.RecordFolder!, $"frame-{_frame:D6}.png");
        try
        {
            Screenshot.Save(file);
        }
        catch (IOException e)
        {
            Tell(_runtime.Log, e.Message);
            _exitCode = HostException.CouldNotRun;
            _interrupted = true;
        }
    }

    private void SaveScreenshot(string file)
    {
        int colours;
        try
        {
            colours = Screenshot.Save(file);
        }
        catch (IOException e)
        {
            Tell(_runtime.Log, e.Message);
            _exitCode = HostException.CouldNotRun;
            return;
        }
        _runtime.Log.Info($"screenshot saved to {file} ({colours} distinct colours)");
        Console.WriteLine($"screenshot saved to {file}");
        if (!_options.CheckScreenshot || colours >= Screenshot.MinimumDistinctColours) return;
        Tell(_runtime.Log, $"the screenshot looks blank: only {colours} distinct colours");
        _exitCode = BlankScreenshot;
    }

    /// <summary>A line the person at the terminal needs, whether or not the game's diagnostics are shown there.</summary>
    private void Tell(Log log, string line)
    {
        log.Warning(line);
        if (!_options.Verbose) Console.Error.WriteLine("warning: " + line);
    }

    /// <summary>The game hears it is losing focus and pausing, quit hooks run and the store is flushed before the window and devices go.</summary>
    public void Dispose()
    {
        _terminate.Dispose();
        if (_focused) _runtime.Focus(false);
        if (!_minimised) _runtime.Pause(true);
        _window.Save();
        _runtime.Quit();
        _notifications.Dispose();
        _store.Dispose();
        _runtime.Dispose();
        _input.Dispose();
        _audio.Dispose();
        _fonts.Dispose();
        _sprites.Dispose();
        Raylib.CloseWindow();
    }
}
