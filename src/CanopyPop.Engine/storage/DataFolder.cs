namespace CanopyPop.Engine.Storage;

/// <summary>Where the game keeps its files: the XDG data home, else ~/.local/share.</summary>
public static class DataFolder
{
    private const string FolderName = "canopy-pop";

    public static string Resolve()
    {
        // A relative XDG path would move the data with the working directory; XDG says to ignore it.
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, FolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    public static string EnsureExists()
    {
        var folder = Resolve();
        Directory.CreateDirectory(folder);
        return folder;
    }
}
