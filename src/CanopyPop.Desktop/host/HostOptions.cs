using System.Globalization;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Engine.Localisation;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Desktop.Host;

/// <summary>The command line: a normal run, a fixed number of frames with a screenshot, or a sprite sheet.</summary>
public sealed record HostOptions
{
    public bool Help { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool CheckScreenshot { get; init; }
    public bool Stats { get; init; }
    /// <summary>The game's diagnostic lines on the terminal too, not only in the log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>Only the window, cleared and presented: the yardstick the game's cost is measured against.</summary>
    public bool Bare { get; init; }
    /// <summary>The bare window that also draws a rectangle and a line of text each frame: what drawing anything at all costs.</summary>
    public bool BareDraw { get; init; }
    public string? SpriteSheet { get; init; }
    public string? SoundFolder { get; init; }
    /// <summary>The scene to open instead of the map (for looking at one directly).</summary>
    public string? Scene { get; init; }
    /// <summary>The level the game scene opens, as if chosen on the map.</summary>
    public int? Level { get; init; }
    /// <summary>Buttons to press on given frames, by scene path (for screenshots of windows).</summary>
    public IReadOnlyList<(int Frame, string Path)> Clicks { get; init; } = Array.Empty<(int, string)>();
    /// <summary>Show a lives-full reminder and exit (what the user's timer runs after the game has closed).</summary>
    public string? RemindTitle { get; init; }
    public string? RemindText { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>The size was asked for; the default one shrinks to fit a small screen instead.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>The language to play in (and keep), instead of the one chosen in the settings.</summary>
    public string? Language { get; init; }
    /// <summary>A replay file to play back in the window.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>Windows to open over the first scene, bottom first (for looking at them directly).</summary>
    public IReadOnlyList<string> Windows { get; init; } = Array.Empty<string>();
    /// <summary>Every this many frames the picture is saved into <see cref="RecordFolder"/> (for recordings of play).</summary>
    public int? RecordEvery { get; init; }
    public string? RecordFolder { get; init; }
    /// <summary>The host plays the level by itself (for recordings of play).</summary>
    public bool AutoPlay { get; init; }

    public const string Usage =
        "usage: CanopyPop.Desktop [--frames N] [--screenshot FILE.png [--check-screenshot]] [--stats] [--bare] [--bare-draw] [--verbose] [--size WxH] [--scene map|game|showcase|editor] [--level N] [--language NAME] [--window NAME[,NAME]] [--click FRAME:PATH]... [--record EVERY:FOLDER] [--autoplay] [--replay FILE] [--sprite-sheet FILE.png] [--sound-files FOLDER] [--remind-title T --remind-text M] [-h|--help]";

    /// <summary>Reads the arguments; a bad one gives a message saying which.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "-h" or "--help" => options with { Help = true },
                "--frames" => options with { Frames = Positive(Value(), "--frames") },
                "--screenshot" => options with { Screenshot = Png(Value(), "--screenshot") },
                "--check-screenshot" => options with { CheckScreenshot = true },
                "--stats" => options with { Stats = true },
                "--bare" => options with { Bare = true },
                "--bare-draw" => options with { Bare = true, BareDraw = true },
                "--verbose" => options with { Verbose = true },
                "--sprite-sheet" => options with { SpriteSheet = Png(Value(), "--sprite-sheet") },
                "--sound-files" => options with { SoundFolder = Value() },
                "--size" => WithSize(options, Value()),
                "--scene" => options with { Scene = SceneName(Value()) },
                "--level" => options with { Level = Positive(Value(), "--level") },
                "--language" => options with { Language = LanguageName(Value()) },
                "--window" => options with { Windows = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) },
                "--replay" => options with { ReplayFile = Value() },
                "--click" => options with { Clicks = options.Clicks.Append(Click(Value())).ToArray() },
                "--record" => Record(options, Value()),
                "--autoplay" => options with { AutoPlay = true },
                Notify.ReminderCommand.TitleOption => options with { RemindTitle = Value() },
                Notify.ReminderCommand.TextOption => options with { RemindText = Value() },
                _ => throw new ArgumentException($"unknown option {LogText.Quote(args[i])}"),
            };
        }
        if ((options.RemindTitle == null) != (options.RemindText == null)) throw new ArgumentException("a reminder needs both --remind-title and --remind-text");
        if (options.CheckScreenshot && options.Screenshot == null) throw new ArgumentException("--check-screenshot needs --screenshot FILE");
        if (options.ReplayFile != null && (options.Scene != null || options.Level != null)) throw new ArgumentException("--replay plays the replay's own level: it takes no --scene or --level");
        if (options.Screenshot != null && options.Frames == null) throw new ArgumentException("--screenshot needs --frames N (the last frame is saved)");
        return options;
    }

    private static readonly string[] Scenes = { MapScene.Name, GameScene.Name, ShowcaseScene.Name, EditorScene.Name };

    private static string SceneName(string value) =>
        Array.IndexOf(Scenes, value) >= 0 ? value : throw new ArgumentException($"--scene wants one of {string.Join(", ", Scenes)}, not {LogText.Quote(value)}");

    private static string LanguageName(string value) =>
        Array.IndexOf(Localiser.Languages, value) >= 0
            ? value
            : throw new ArgumentException($"--language wants one of {string.Join(", ", Localiser.Languages)}, not {LogText.Quote(value)}");

    /// <summary>Pictures are written as PNG; another extension would be saved as something else, or not at all.</summary>
    private static string Png(string value, string option) =>
        string.Equals(Path.GetExtension(value), ".png", StringComparison.OrdinalIgnoreCase)
            ? value
            : throw new ArgumentException($"{option} wants a file ending in .png, not {LogText.Quote(value)}");

    private static (int, string) Click(string value)
    {
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == value.Length - 1) throw new ArgumentException($"--click wants FRAME:PATH, not {LogText.Quote(value)}");
        return (Positive(value[..colon], "--click"), value[(colon + 1)..]);
    }

    private static HostOptions Record(HostOptions options, string value)
    {
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == value.Length - 1) throw new ArgumentException($"--record wants EVERY:FOLDER, not {LogText.Quote(value)}");
        return options with { RecordEvery = Positive(value[..colon], "--record"), RecordFolder = value[(colon + 1)..] };
    }

    private static HostOptions WithSize(HostOptions options, string value)
    {
        var parts = value.Split('x');
        if (parts.Length != 2) throw new ArgumentException($"--size wants WIDTHxHEIGHT, not {LogText.Quote(value)}");
        return options with { Width = Positive(parts[0], "--size"), Height = Positive(parts[1], "--size"), SizeGiven = true };
    }

    private static int Positive(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"{option} wants a positive whole number, not {LogText.Quote(text)}");
}
