/*
 * Starts the real host with arguments that should end it early, and checks its exit code, its two
 * streams and what is left on disk. Failures are expected on standard error with code 1 or 2, help
 * and a finished export on standard output with code 0. xUnit builds a new instance of the class
 * for each row, so every run gets a fresh data folder, which Dispose deletes afterwards.
 */
namespace CanopyPop.Desktop.Tests.Host;

/// <summary>Bad arguments and a machine that cannot run the window: one clear message and the right exit code, never a crash.</summary>
public sealed class HostArgumentTests : IDisposable
{
    private readonly HostProcess host = new();

    /// <summary>Arguments (FOLDER stands for a fresh folder, FILE for a file in it), exit code, and what the message says.</summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "-h", 0, "usage:" },
        { "--help", 0, "usage:" },
        { "--bogus", 2, "unknown option \"--bogus\"" },
        { "--frames", 2, "--frames needs a value" },
        { "--frames ten", 2, "--frames wants a positive whole number" },
        { "--size 12", 2, "--size wants WIDTHxHEIGHT" },
        { "--scene credits", 2, "--scene wants one of" },
        { "--screenshot FOLDER/shot.jpg --frames 1", 2, "--screenshot wants a file ending in .png" },
        { "--screenshot /proc/canopy/shot.png --frames 1", 1, "cannot be written" },
        { "--screenshot FOLDER/dir.png --frames 1", 2, "is a folder" },
        { "--sprite-sheet FOLDER/sheet.bmp", 2, "--sprite-sheet wants a file ending in .png" },
        { "--sprite-sheet /proc/canopy/sheet.png", 1, "cannot be written" },
        { "--sound-files FILE", 2, "is a file; it wants a folder" },
        { "--sound-files /proc/canopy/sounds", 1, "cannot be written" },
        { "--record FOLDER", 2, "--record wants EVERY:FOLDER" },
        { "--record 0:FOLDER", 2, "--record wants a positive whole number" },
        { "--record 10:FILE", 2, "is a file; it wants a folder" },
        { "--level 0", 2, "--level wants a positive whole number" },
        { "--level 999", 2, "--level 999: the game has levels 1 to" },
        { "--replay", 2, "--replay needs a value" },
        { "--replay FILE --level 3", 2, "--replay plays the replay's own level" },
        { "--replay FOLDER/none.replay", 1, "there is no replay file at" },
        { "--replay FOLDER", 1, "is a folder, not a replay file" },
        { "--replay FILE", 1, "the file is empty" },
        { "--frames 1", 1, "no display" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_bad_run_gets_one_message_and_its_exit_code(string args, int exitCode, string message)
    {
        var folder = Path.Combine(host.DataHome, "out");
        Directory.CreateDirectory(folder);
        // One empty file serves both the rows that want a folder and the replay row that expects
        // "the file is empty".
        File.WriteAllText(Path.Combine(folder, "file"), "");
        // A folder whose name ends in .png passes the check of the ending, so its row reaches the
        // "is a folder" message.
        Directory.CreateDirectory(Path.Combine(folder, "dir.png"));
        // The split is at every space, so the temporary path must hold none. "--record 10:FILE"
        // becomes two words: --record, and 10: followed by the file's path.
        var words = args.Replace("FOLDER", folder, StringComparison.Ordinal).Replace("FILE", Path.Combine(folder, "file"), StringComparison.Ordinal).Split(' ');

        // No display is passed, so DISPLAY is removed for the host and the "--frames 1" row gets
        // as far as "no display".
        var (code, output, errors) = host.Run(words);

        Assert.True(code == exitCode, $"exit {code}, expected {exitCode}; stderr: {errors}");
        Assert.Contains(message, exitCode == 0 ? output : errors);
        Assert.DoesNotContain("Unhandled exception", errors);
        Assert.DoesNotContain("saved", output);
        // Empty text also splits into one piece, so the Contains above is what proves a message
        // was written; this only holds it to two lines.
        if (exitCode != 0) Assert.InRange(errors.Trim().Split('\n').Length, 1, 2);
        Assert.False(File.Exists(Path.Combine(host.DataFolder, "settings.db")), "nothing is stored by a run that does not start");
    }

    [Fact]
    public void An_unreachable_display_is_named()
    {
        // A local X server listens on a socket file named after its number, so a number without
        // one serves as unreachable. First throws if 500 to 599 are all taken.
        var unused = Enumerable.Range(500, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));

        var (code, _, errors) = host.Run(["--frames", "1"], display: $":{unused}");

        Assert.Equal(1, code);
        Assert.Contains($"the X display \":{unused}\" cannot be reached", errors);
    }

    [Fact]
    public void Sound_files_are_saved_where_asked()
    {
        var folder = Path.Combine(host.DataHome, "sounds");

        // Runs with no display, so the export has to work without a window.
        var (code, output, errors) = host.Run(["--sound-files", folder]);

        Assert.True(code == 0, errors);
        Assert.Contains($"sound clips saved to {folder}", output);
        Assert.NotEmpty(Directory.GetFiles(folder, "*.wav"));
    }

    public void Dispose() => host.Dispose();
}
