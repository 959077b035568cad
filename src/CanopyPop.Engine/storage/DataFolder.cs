namespace CanopyPop.Engine.Storage;

/// <summary>Where the game keeps its files: the XDG data home, else ~/.local/share.</summary>
public static class DataFolder
{
    private const string FolderName = "canopy-pop";

    public static string Resolve() => Locate().Folder;

    /// <summary>The folder, and a note for the log when XDG_DATA_HOME was set but could not be used.</summary>
    public static (string Folder, string? Note) Locate()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", FolderName);
        if (string.IsNullOrEmpty(dataHome)) return (home, null);
        // A relative XDG path would move the data with the working directory; XDG says to ignore it.
        if (!Path.IsPathFullyQualified(dataHome))
            return (home, $"XDG_DATA_HOME {Diagnostics.LogText.Quote(dataHome)} is not an absolute path, so it is ignored; the game's data folder is {home}");
        return (Path.Combine(dataHome, FolderName), null);
    }

    public static string EnsureExists()
    {
        var folder = Resolve();
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Makes the folder; on failure returns why (a file in its way, no right to write), and the game plays on from memory.</summary>
    public static string? TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {folder} cannot be made ({e.Message}); progress is kept in memory and saved when the folder can be used";
        }
    }
}
