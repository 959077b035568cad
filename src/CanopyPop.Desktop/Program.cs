/*
 * Turns the command line into one action and an exit code. Main handles the solver verb, reminders
 * and help first, then validates the level and output paths before it starts a sprite sheet, a
 * sound export, the bare window or the game. Helpers report expected failures by throwing
 * HostException, which Main prints to standard error and converts to its exit code.
 */
using CanopyPop.Desktop.Art;
using CanopyPop.Desktop.Editor;
using CanopyPop.Desktop.Fonts;
using CanopyPop.Desktop.Host;
using CanopyPop.Desktop.Sound;
using CanopyPop.Engine.Assets;
using CanopyPop.Game.Scenes;
using Raylib_cs;

namespace CanopyPop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // the level editor's solver, which the native build carries inside this program
        if (args is [SolverProcess.Verb, ..]) return Solver.Program.Main(args);
        HostOptions options;
        try
        {
            // Bad arguments surface as ArgumentException and end with the usage text and the usage
            // exit code.
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{e.Message}\n{HostOptions.Usage}");
            return HostException.Usage;
        }
        // Sends a reminder only when both title and text are given; with one of them missing,
        // start-up carries on.
        if (options is { RemindTitle: { } title, RemindText: { } text }) return Notify.ReminderCommand.Send(title, text);
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        try
        {
            CheckLevel(options);
            OutputPaths.Check(options);
            // The first option that matches wins, so a sprite sheet request takes precedence over
            // sounds, and both over the bare window.
            if (options.SpriteSheet is { } sheet) return SaveSpriteSheet(options, sheet);
            if (options.SoundFolder is { } folder) return SaveSounds(folder);
            if (options.Bare) return BareWindow.Run(options);
            using var host = new GameHost(options, GameHost.ReadReplay(options));
            return host.Run();
        }
        catch (HostException failure)
        {
            Console.Error.WriteLine(failure.Message);
            return failure.ExitCode;
        }
    }

    /// <summary>A level the game does not ship is refused before anything is opened or stored.</summary>
    private static void CheckLevel(HostOptions options)
    {
        // Without a level option there is nothing to check, and the assets are not consulted.
        if (options.Level is not { } level) return;
        var count = MapScene.ShippedLevelCount(AssetSource.BesideProgram());
        if (level > count) throw new HostException(HostException.Usage, $"--level {level}: the game has levels 1 to {count}");
    }

    private static int SaveSounds(string folder)
    {
        try
        {
            SoundFiles.Save(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Disk errors are rethrown as HostException so that Main reports them with an exit
            // code; other exceptions pass through.
            throw new HostException(HostException.CouldNotRun, $"the sound clips cannot be written to {folder}: {e.Message}");
        }
        Console.WriteLine($"sound clips saved to {folder}");
        return 0;
    }

    /// <summary>A developer's look at all the art: every sprite, labelled, on one PNG.</summary>
    private static int SaveSpriteSheet(HostOptions options, string file)
    {
        // Raylib needs an open window before it can load fonts or draw, so a small one is opened
        // and kept hidden. The with expression leaves the caller's options unchanged.
        GameWindow.Open(options with { SizeGiven = false, Width = 64, Height = 64 }, "Canopy Pop sprites", stayHidden: true);
        var fontFile = FontFiles.Find().Latin;
        // Raylib's built-in font stands in when no Latin font file is found.
        var font = fontFile == null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(fontFile, 32, null!, 0);
        var saved = SpriteSheet.Save(file, font);
        Raylib.CloseWindow();
        // Checked after the window is closed, so a failed save does not leave it open. The file
        // must also exist, not just be reported as saved.
        if (!saved || !File.Exists(file)) throw new HostException(HostException.CouldNotRun, $"the sprite sheet could not be written to {file}");
        Console.WriteLine($"sprite sheet saved to {file}");
        return 0;
    }
}
