/*
 * Tries out each output path by really writing there, so a bad one stops the run with a
 * HostException instead of failing later. Check passes every path that was given to CheckFile or
 * CheckFolder, and the first failure ends it. A path of the wrong kind gives the Usage code; one
 * the system refuses goes through Try and gives CouldNotRun. Folders that were missing are created
 * and stay.
 */
using CanopyPop.Engine.Diagnostics;

namespace CanopyPop.Desktop.Host;

/// <summary>Checks, before any work is done, that the files and folders the options name can be written.</summary>
public static class OutputPaths
{
    public static void Check(HostOptions options)
    {
        if (options.Screenshot is { } screenshot) CheckFile(screenshot, "--screenshot");
        if (options.SpriteSheet is { } sheet) CheckFile(sheet, "--sprite-sheet");
        if (options.SoundFolder is { } folder) CheckFolder(folder, "--sound-files");
        if (options.RecordFolder is { } frames) CheckFolder(frames, "--record");
    }

    private static void CheckFile(string file, string option)
    {
        if (Directory.Exists(file)) throw new HostException(HostException.Usage, $"{option} {LogText.Quote(file)} is a folder; it wants a file");
        Try(option, file, () =>
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null) Directory.CreateDirectory(folder);
            if (File.Exists(file))
            {
                // FileMode.Open does not truncate, so an existing picture keeps its contents while
                // write access is tested.
                using (new FileStream(file, FileMode.Open, FileAccess.Write)) { }
                return;
            }
            // A new file is made only as a test and deleted at once, so a later failure leaves no
            // empty picture behind.
            using (new FileStream(file, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(file);
        });
    }

    private static void CheckFolder(string folder, string option)
    {
        if (File.Exists(folder)) throw new HostException(HostException.Usage, $"{option} {LogText.Quote(folder)} is a file; it wants a folder");
        Try(option, folder, () =>
        {
            Directory.CreateDirectory(folder);
            // The random name keeps the probe from clashing with a file already in the folder.
            var probe = Path.Combine(folder, $".canopy-pop-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
        });
    }

    private static void Try(string option, string path, Action check)
    {
        try
        {
            check();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new HostException(HostException.CouldNotRun, $"{option} {LogText.Quote(path)} cannot be written: {e.Message}");
        }
    }
}
