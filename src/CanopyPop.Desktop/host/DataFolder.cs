/*
 * Resolves the data path from the environment and makes sure the folder exists before handing it
 * back.
 */
namespace CanopyPop.Desktop.Host;

/// <summary>Where the player's data lives: $XDG_DATA_HOME/canopy-pop, else ~/.local/share/canopy-pop.</summary>
public static class DataFolder
{
    public static string Resolve()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A blank or relative value such as "data" falls back to the home directory, so the
        // working directory does not decide where saves go.
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        var folder = Path.Combine(root, "canopy-pop");
        // Also creates missing parents and accepts an existing folder; a failure throws to the
        // caller.
        Directory.CreateDirectory(folder);
        return folder;
    }
}
