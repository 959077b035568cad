using System.Runtime.InteropServices;
using CanopyPop.Desktop.Art;
using CanopyPop.Desktop.Fonts;
using CanopyPop.Desktop.Input;
using CanopyPop.Desktop.Render;
using CanopyPop.Desktop.Sound;
using CanopyPop.Engine;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Engine.Storage;
using CanopyPop.Game.Scenes;
using Raylib_cs;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// The window and the frame loop: reads input, ticks the runtime with real frame time (capped),
/// draws at the runtime's drawing point, plays its sounds, and shuts everything down in order.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    /// <summary>The scene the game opens on.</summary>
    public const string StartScene = MapScene.Name;


    private readonly HostOptions _options;
    private readonly Runtime _runtime;
    private readonly SpriteLibrary _sprites;
    private readonly FontBook _fonts;
    private readonly AudioBridge _audio;
    private readonly FrameRenderer _renderer;
    private readonly FrameStats _stats = new();
    private readonly FramePacer _pacer = new();
    private Viewport _viewport;
    private int _frame;
    private bool _screenshotBlank;
    private volatile bool _interrupted;
    private readonly PosixSignalRegistration _terminate;

    public GameHost(HostOptions options)
    {
        _options = options;
        var folder = DataFolder.EnsureExists();
        var spriteCache = new SpriteCache(Path.Combine(folder, "sprites.cache"), SpriteCatalogue.ForView(Viewport.Fit(options.Width, options.Height).Height));
        var art = SpriteCatalogue.Prepare(spriteCache);
        var fontFiles = Task.Run(FontFiles.Find);

        var log = new Log { ToStandardError = true };
        log.ToFile(Path.Combine(folder, "canopy-pop.log"));
        var store = new SqliteSettingsStore(Path.Combine(folder, "settings.db"), log.Warning);
        _runtime = new Runtime(new RuntimeOptions { Store = store, Log = log });
        MapScene.Register(_runtime);
        GameScene.Register(_runtime);
        ShowcaseScene.Register(_runtime);
        if (options.Level is { } level) store.SetInt("OpenLevel", level);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Canopy Pop");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);

        _audio = new AudioBridge(log, Path.Combine(folder, "sounds.cache"));
        _sprites = SpriteCatalogue.Upload(spriteCache, art.Result, log);
        _fonts = new FontBook(fontFiles.Result, log, Viewport.Fit(options.Width, options.Height).Height);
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
        _runtime.Scenes.LoadNow(options.Scene ?? StartScene);
    }

    /// <summary>Runs until the window closes, the game quits, or the asked-for frames are done; returns the exit code.</summary>
    public int Run()
    {
        while (!_interrupted && !Raylib.WindowShouldClose() && !_runtime.QuitRequested && (_options.Frames is not { } n || _frame < n))
        {
            _pacer.FrameStarted();
            _stats.FrameStarted();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            _viewport = Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            InputBridge.Feed(_runtime.Input, _viewport);
            TickAndDraw();
            _stats.FrameDone();
            _frame++;
            _pacer.WaitForNext(FrameRate);
        }
        if (_options.Stats) Console.WriteLine(_stats.Report());
        return _screenshotBlank ? 3 : 0;
    }

    /// <summary>Draws and presents the frame, or only reads input when the picture on screen is already this frame's.</summary>
    private void Draw()
    {
        if (!_drawing) return;
        var screenshot = _options.Screenshot is { } && _options.Frames is { } n && _frame == n - 1;
        if (!_renderer.Draw(_runtime, _viewport, whole: screenshot))
        {
            _stats.WorkDone();
            Raylib.PollInputEvents();
            return;
        }
        _stats.Presented();
        if (screenshot) SaveScreenshot(_options.Screenshot!);
        _stats.WorkDone();
        Raylib.EndDrawing();
    }

    private void SaveScreenshot(string file)
    {
        var colours = Screenshot.Save(file);
        _runtime.Log.Info($"screenshot saved to {file} ({colours} distinct colours)");
        if (!_options.CheckScreenshot || colours >= Screenshot.MinimumDistinctColours) return;
        _runtime.Log.Error($"the screenshot looks blank: only {colours} distinct colours");
        _screenshotBlank = true;
    }

    /// <summary>Quit hooks run and the store is flushed before the window and devices go.</summary>
    public void Dispose()
    {
        _terminate.Dispose();
        _runtime.Quit();
        (_runtime.Store as IDisposable)?.Dispose();
        _runtime.Dispose();
        _audio.Dispose();
        _fonts.Dispose();
        _sprites.Dispose();
        Raylib.CloseWindow();
    }
}
