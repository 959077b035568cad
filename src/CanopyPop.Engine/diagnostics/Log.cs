namespace CanopyPop.Engine.Diagnostics;

/// <summary>Diagnostic lines: to a log file and stderr in the game, to a list in tests.</summary>
public sealed class Log : IDisposable
{
    private readonly List<string> _captured = new();
    private StreamWriter? _file;

    public bool Capture { get; set; }
    public bool ToStandardError { get; set; }
    public IReadOnlyList<string> Lines => _captured;
    public event Action<string>? LineWritten;

    public void ToFile(string path)
    {
        _file?.Dispose();
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Info(string line) => Write(line);
    public void Warning(string line) => Write("warning: " + line);
    public void Error(string line) => Write("error: " + line);

    public bool Contains(string line) => _captured.Contains(line);

    public void Clear() => _captured.Clear();

    private void Write(string line)
    {
        if (Capture) _captured.Add(line);
        if (ToStandardError) Console.Error.WriteLine(line);
        try { _file?.WriteLine(line); }
        catch (IOException) { _file = null; }
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
