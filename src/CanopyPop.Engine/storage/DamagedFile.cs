using System.Globalization;

namespace CanopyPop.Engine.Storage;

/// <summary>Moves a damaged database and its companion files aside, so nothing is lost and a fresh one can start.</summary>
internal static class DamagedFile
{
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Returns the new name of the database file.</summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = FreeName($"{path}.damaged-{stamp}");
        if (File.Exists(path))
        {
            File.Move(path, aside);
        }

        // The companions keep their suffixes, so the moved copy still opens as the pair it was.
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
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
