using System.Globalization;

namespace CanopyPop.Engine.Storage;

/// <summary>
/// Sets a damaged database and its companion files aside, so nothing is lost and a fresh one can
/// start: each file is copied to its new name and synced first, and only then removed.
/// </summary>
internal static class DamagedFile
{
    private static readonly string[] Suffixes = ["", "-wal", "-shm", "-journal"];

    /// <summary>Returns the new name of the database file. Throws, leaving every original in place, when a copy cannot be made.</summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = FreeName($"{path}.damaged-{stamp}");
        // The companions keep their suffixes, so the copy still opens as the pair it was.
        var present = Suffixes.Where(suffix => File.Exists(path + suffix)).ToList();
        var copied = new List<string>();
        try
        {
            foreach (var suffix in present)
            {
                CopySynced(path + suffix, aside + suffix);
                copied.Add(aside + suffix);
            }
        }
        catch
        {
            foreach (var copy in copied)
            {
                TryDelete(copy);
            }

            throw;
        }

        // The log goes before its database, so a fresh database never meets an old log.
        foreach (var suffix in present.OrderByDescending(suffix => suffix.Length))
        {
            File.Delete(path + suffix);
        }

        return aside;
    }

    private static void CopySynced(string from, string to)
    {
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var target = new FileStream(to, FileMode.CreateNew, FileAccess.Write);
        source.CopyTo(target);
        target.Flush(flushToDisk: true);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A partial copy beside the original does no harm.
        }
    }

    private static string FreeName(string name)
    {
        var candidate = name;
        for (var copy = 2; File.Exists(candidate) || Directory.Exists(candidate); copy++)
        {
            candidate = $"{name}-{copy}";
        }

        return candidate;
    }
}
