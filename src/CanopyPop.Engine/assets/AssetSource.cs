namespace CanopyPop.Engine.Assets;

/// <summary>Text assets shipped with the game, read by a relative path below one root folder.</summary>
public sealed class AssetSource
{
    private readonly string _root;

    public AssetSource(string root) => _root = Path.GetFullPath(root);

    /// <summary>The assets folder beside the running program.</summary>
    public static AssetSource BesideProgram() => new(Path.Combine(AppContext.BaseDirectory, "assets"));

    public string Root => _root;

    /// <summary>The text of the asset, or null when it does not exist. A path that leaves the root is refused.</summary>
    public string? ReadText(string relativePath)
    {
        var full = Resolve(relativePath);
        if (full == null || !File.Exists(full)) return null;
        try { return File.ReadAllText(full); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public bool Exists(string relativePath) => Resolve(relativePath) is { } full && File.Exists(full);

    public IEnumerable<string> List(string relativeFolder, string pattern)
    {
        var full = Resolve(relativeFolder);
        if (full == null || !Directory.Exists(full)) return Array.Empty<string>();
        return Directory.EnumerateFiles(full, pattern).Select(f => Path.GetRelativePath(_root, f));
    }

    private string? Resolve(string relativePath)
    {
        if (Path.IsPathRooted(relativePath)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, relativePath));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
