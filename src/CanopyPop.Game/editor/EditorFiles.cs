using System.Globalization;
using System.Text;
using CanopyPop.Game.Level;

namespace CanopyPop.Game.Editor;

/// <summary>
/// Where a designer's level goes: what they typed is only ever a file path (or a level number,
/// for the game's own levels folder), never a command. Saving writes a temporary file beside the
/// target and renames it over, so a failed save leaves the old file whole.
/// </summary>
public static class EditorFiles
{
    /// <summary>The file a typed text names: a level number is that level of the game's levels folder, anything else a path.</summary>
    public static string Resolve(string typed, string levelsFolder)
    {
        var text = typed.Trim();
        if (text.Length == 0) throw new EditorFileException("Type a level number or a file path");
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0)
            return Path.Combine(levelsFolder, level.ToString(CultureInfo.InvariantCulture) + ".txt");
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new EditorFileException("This is not a file path", e.Message);
        }
    }

    /// <summary>
    /// Where level numbers point: the game's source levels when the editor runs from a checkout
    /// (so a saved level ships with the next build), else the levels the game runs with.
    /// </summary>
    public static string LevelsFolder(string assetsRoot)
    {
        var source = Path.Combine(Environment.CurrentDirectory, "src", "CanopyPop.Game", "assets", "levels");
        return Directory.Exists(source) ? source : Path.Combine(assetsRoot, "levels");
    }

    /// <summary>A path as the designer reads it best: from the working folder when it lies inside it.</summary>
    public static string Shown(string path)
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, path);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? path : relative;
    }

    /// <summary>The level number a file stands for: "37.txt" is level 37; other names are level 0 (no number).</summary>
    public static int LevelOf(string path) =>
        int.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 0;

    /// <summary>A level of 70 full rows is about 3 KB; a file far larger is not one, and is not read into memory.</summary>
    public const long LargestFile = 256 * 1024;

    public static LevelFile Load(string path)
    {
        string text;
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: > LargestFile } big)
                throw new EditorFileException("The file is too large to be a level", $"{big.Length} bytes");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new EditorFileException(e is FileNotFoundException or DirectoryNotFoundException ? "There is no file here" : "The file cannot be read", e.Message);
        }
        try
        {
            return LevelFileReader.Read(text, LevelOf(path));
        }
        catch (LevelLoadException e)
        {
            throw new EditorFileException("The file is not a level the editor can read", $"line {e.Line}: {e.Reason}");
        }
    }

    public static void Save(string path, LevelFile file)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) throw new EditorFileException("The folder does not exist", folder ?? path);
        var temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            File.WriteAllText(temporary, LevelFileWriter.Write(file), new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new EditorFileException("The file cannot be written", e.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // the save has already failed and said so; a stray temporary file is all that is left
        }
        catch (UnauthorizedAccessException)
        {
            // as above
        }
    }
}

/// <summary>A load or save that failed: a translation key for the designer, and the system's details.</summary>
public sealed class EditorFileException(string key, string? detail = null) : Exception(detail == null ? key : key + ": " + detail)
{
    public string Key { get; } = key;
    public string? Detail { get; } = detail;
}
