using System.Diagnostics;

namespace CanopyPop.Desktop.Fonts;

/// <summary>Finds TrueType files through fontconfig: one for Latin text, one that covers Japanese.</summary>
public sealed record FontFiles(string? Latin, string? Japanese)
{
    public static FontFiles Find()
    {
        var latin = Task.Run(() => Match("sans:lang=en"));
        var japanese = Task.Run(() => Match("sans:lang=ja"));
        return new FontFiles(latin.Result, japanese.Result);
    }

    /// <summary>The file fc-match picks for a pattern, or null when fontconfig is missing or finds nothing usable.</summary>
    private static string? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(3000);
            return IsTrueType(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsTrueType(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
                              || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));
}
