using System.Globalization;
using System.Text;

namespace CanopyPop.Engine.Diagnostics;

/// <summary>
/// Diagnostic lines: to a log file in the game (and to stderr when asked), to a list in tests.
/// The file is rotated once it passes <see cref="MaxFileBytes"/>, keeping one old file beside it;
/// a line longer than <see cref="MaxLineLength"/> is cut.
/// </summary>
public sealed class Log : IDisposable
{
    public const long MaxFileBytes = 1_000_000;
    public const int MaxLineLength = 2000;
    /// <summary>Tests see the latest lines; older ones are dropped so a long run stays small.</summary>
    public const int MaxCapturedLines = 20_000;

    private readonly List<string> _captured = new();
    private StreamWriter? _file;
    private string? _path;
    private long _fileBytes;

    public bool Capture { get; set; }
    public bool ToStandardError { get; set; }
    public IReadOnlyList<string> Lines => _captured;
    public event Action<string>? LineWritten;

    /// <summary>The old file the log rotates into.</summary>
    public static string OldFile(string path) => path + ".1";

    public void ToFile(string path)
    {
        _file?.Dispose();
        _file = null;
        _path = path;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes) File.Move(path, OldFile(path), overwrite: true);
            Open(path);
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

    public void Clear()
    {
        _captured.Clear();
        _captured.TrimExcess();
    }

    private void Open(string path)
    {
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _fileBytes = _file.BaseStream.Length;
    }

    private void Write(string line)
    {
        if (line.Length > MaxLineLength)
            line = line[..MaxLineLength] + string.Create(CultureInfo.InvariantCulture, $" … (cut: the line had {line.Length} characters)");
        if (Capture)
        {
            if (_captured.Count >= MaxCapturedLines) _captured.RemoveRange(0, MaxCapturedLines / 2);
            _captured.Add(line);
        }
        if (ToStandardError) Console.Error.WriteLine(line);
        WriteToFile(line);
        LineWritten?.Invoke(line);
    }

    private void WriteToFile(string line)
    {
        if (_file == null) return;
        try
        {
            _file.WriteLine(line);
            _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileBytes >= MaxFileBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(_path!, OldFile(_path!), overwrite: true);
        Open(_path!);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
