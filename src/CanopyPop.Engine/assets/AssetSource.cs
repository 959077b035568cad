namespace CanopyPop.Engine.Assets;

/// <summary>
/// Text assets shipped with the game, read by a relative path below one root folder; a few may be
/// given in memory instead (a level that exists only in a replay or an editor).
/// </summary>
public sealed class AssetSource
{
    private readonly string _root;
    private readonly Dictionary<string, string> _given = new(StringComparer.Ordinal);

    public AssetSource(string root) => _root = Path.GetFullPath(root);

    /// <summary>The same assets, with the text at <paramref name="relativePath"/> taken from memory rather than the folder.</summary>
    public AssetSource With(string relativePath, string text)
    {
        if (Resolve(relativePath) is not { } full) throw new ArgumentException($"{relativePath} is not a path below the assets folder", nameof(relativePath));
        var copy = new AssetSource(_root);
        foreach (var (path, given) in _given) copy._given[path] = given;
        copy._given[full] = text;
        return copy;
    }

    /// <summary>The assets folder beside the running program.</summary>
    public static AssetSource BesideProgram() => new(Path.Combine(AppContext.BaseDirectory, "assets"));

    public string Root => _root;

    /// <summary>The text of the asset, or null when it does not exist. A path that leaves the root is refused.</summary>
    public string? ReadText(string relativePath)
    {
        var full = Resolve(relativePath);
        if (full == null) return null;
        if (_given.TryGetValue(full, out var given)) return given;
        if (!File.Exists(full)) return null;
        try { return File.ReadAllText(full); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public bool Exists(string relativePath) => Resolve(relativePath) is { } full && (_given.ContainsKey(full) || File.Exists(full));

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
