using CanopyPop.Engine;

namespace CanopyPop.Game.Ui;

/// <summary>"bug log.txt" in the game's data folder (beside the settings): what went wrong when the map could not be loaded.</summary>
public static class BugLog
{
    public const string FileName = "bug log.txt";

    /// <summary>Writes the text; a folder that cannot be written to is reported in the log only.</summary>
    public static void Write(Runtime runtime, string text)
    {
        var file = Path.Combine(runtime.DataFolder, FileName);
        try
        {
            Directory.CreateDirectory(runtime.DataFolder);
            File.WriteAllText(file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"{file} cannot be written: {e.Message}");
        }
    }
}
