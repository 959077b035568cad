using CanopyPop.Game.Level;

namespace CanopyPop.Game.Editor;

/// <summary>
/// The level being edited, the code the designer paints with, and what the loader says of it.
/// Every edit runs the loader's check again; a load that fails keeps the level as it was.
/// </summary>
public sealed class EditorSession
{
    private readonly Func<string, int, LevelLoadException?> _check;

    /// <param name="check">Loads level text as a play would and returns its error, or null when it would play.</param>
    public EditorSession(Func<string, int, LevelLoadException?> check)
    {
        _check = check;
        Recheck();
    }

    public LevelFile File { get; private set; } = LevelFile.NewLevel();
    /// <summary>The file the level was loaded from or saved to; null for a new level.</summary>
    public string? Path { get; private set; }
    public int SelectedCode { get; set; } = 1;
    /// <summary>What the loader says of the level as it stands; null when it would play.</summary>
    public LevelLoadException? Problem { get; private set; }
    /// <summary>Counts every change, so a view or a solve knows whether it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>The level number the loader and the solver see: from a file named N.txt, else 0.</summary>
    public int Level => Path == null ? 0 : EditorFiles.LevelOf(Path);

    public string Text => LevelFileWriter.Write(File);

    /// <summary>The grid row the loader's complaint is about, or -1.</summary>
    public int ProblemRow => Problem is { Line: > 0 } p ? LevelFileWriter.RowOfLine(File, p.Line) : -1;

    public void Paint(int row, int column) => Edit(f => f[row, column] = SelectedCode);

    public void Edit(Action<LevelFile> change)
    {
        change(File);
        Changed();
    }

    /// <summary>The next mode, round from ColorBall back to Top.</summary>
    public void NextMode() => Edit(f => f.Mode = f.Mode is { } m and >= (int)TargetType.Top and < (int)TargetType.ColorBall ? m + 1 : (int)TargetType.Top);

    public void Load(string path)
    {
        File = EditorFiles.Load(path);
        Path = path;
        Changed();
    }

    public void Save(string path)
    {
        EditorFiles.Save(path, File);
        Path = path;
        Changed();
    }

    private void Changed()
    {
        Version++;
        Recheck();
    }

    private void Recheck() => Problem = _check(Text, Level);
}
