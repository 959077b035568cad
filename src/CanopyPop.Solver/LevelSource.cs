using System.Globalization;
using CanopyPop.Engine.Assets;

namespace CanopyPop.Solver;

/// <summary>Where a level to solve comes from: a shipped level by number, or a designer's file.</summary>
public sealed record LevelSource(int Number, string AssetsRoot, string Name, bool Temporary = false)
{
    public static LevelSource Shipped(int number) =>
        new(number, AssetSource.BesideProgram().Root, number.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A level file anywhere: it is played as the level its file name gives ("37.txt" is level
    /// 37, else level 1), from a folder of its own beside the game's catalogue and texts.
    /// </summary>
    public static LevelSource FromFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"no level file at {path}", path);
        var number = int.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
        var root = Path.Combine(Path.GetTempPath(), "canopy-pop-solver", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        File.Copy(path, Path.Combine(root, "levels", number.ToString(CultureInfo.InvariantCulture) + ".txt"));
        var texts = Path.Combine(AssetSource.BesideProgram().Root, "texts");
        if (Directory.Exists(texts)) CopyFolder(texts, Path.Combine(root, "texts"));
        return new LevelSource(number, root, Path.GetFileName(path), Temporary: true);
    }

    /// <summary>Removes the folder made for a designer's file.</summary>
    public void Discard()
    {
        if (Temporary && Directory.Exists(AssetsRoot)) Directory.Delete(AssetsRoot, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
