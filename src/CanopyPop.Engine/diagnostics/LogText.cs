using System.Globalization;
using System.Text;

namespace CanopyPop.Engine.Diagnostics;

/// <summary>Outside input (a file's content, a key read from disk, an argument) made safe for one log line.</summary>
public static class LogText
{
    /// <summary>The longest piece of outside input a line carries.</summary>
    public const int MaxOutsideInput = 200;

    /// <summary>
    /// The text in double quotes, cut to <paramref name="max"/> characters, with line breaks and
    /// other control characters written as escapes so it cannot pose as a line of its own.
    /// </summary>
    public static string Quote(string? text, int max = MaxOutsideInput)
    {
        if (text is null) return "(none)";
        var builder = new StringBuilder(Math.Min(text.Length, max) + 16);
        builder.Append('"');
        var shown = Math.Min(text.Length, max);
        if (shown > 0 && shown < text.Length && char.IsHighSurrogate(text[shown - 1])) shown--;
        for (var i = 0; i < shown; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                default:
                    if (char.IsControl(c)) builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else builder.Append(c);
                    break;
            }
        }
        builder.Append('"');
        if (text.Length > shown) builder.Append(CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
        return builder.ToString();
    }
}
