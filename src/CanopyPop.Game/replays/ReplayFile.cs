using System.Text;
using CanopyPop.Engine.Diagnostics;

namespace CanopyPop.Game.Replays;

/// <summary>Reads a replay file from a path someone gave: every way it can fail ends in one clear <see cref="ReplayFileException"/>.</summary>
public static class ReplayFile
{
    public static Replay Read(string path)
    {
        var shown = LogText.Quote(path);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) throw new ReplayFileException($"{shown} is a folder, not a replay file");
            if (!info.Exists) throw new ReplayFileException($"there is no replay file at {shown}");
            if (info.Length > ReplayText.MostBytes)
                throw new ReplayFileException($"{shown} is {info.Length} bytes; a replay is at most {ReplayText.MostBytes}");
            text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or DecoderFallbackException)
        {
            throw new ReplayFileException($"the replay file {shown} cannot be read: {e.Message}", e);
        }
        try
        {
            return ReplayText.Parse(text);
        }
        catch (ReplayFormatException e)
        {
            throw new ReplayFileException(e.Line > 0 ? $"{shown} line {e.Line}: {e.Reason}" : $"{shown}: {e.Reason}", e);
        }
    }
}

/// <summary>A replay file that is missing, unreadable or damaged; the message says which file and why.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }

    public ReplayFileException(string message, Exception inner) : base(message, inner) { }
}
