namespace CanopyPop.Game.Ui;

/// <summary>"bug log.txt" in the game's data folder: what went wrong when the map could not be loaded.</summary>
public static class BugLog
{
    public const string FileName = "bug log.txt";

    /// <summary>$XDG_DATA_HOME/canopy-pop, else ~/.local/share/canopy-pop.</summary>
    public static string DataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "canopy-pop");
    }

    /// <summary>Writes the text; a folder that cannot be written to is reported on stderr only.</summary>
    public static void Write(string text)
    {
        try
        {
            var folder = DataFolder();
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, FileName), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{FileName} cannot be written: {e.Message}");
        }
    }
}
