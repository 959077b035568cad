using System.Globalization;

namespace CanopyPop.Game.Level;

/// <summary>One line of a level file with its place, so every parse error names level and line.</summary>
internal readonly struct LevelLine(int level, int number, string text)
{
    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    public string Text => text;

    public int Number => number;

    public bool StartsWith(string prefix) => text.StartsWith(prefix, StringComparison.Ordinal);

    /// <summary>The value of a keyword line holding one integer.</summary>
    public int Value(string keyword) => Parse(ValuePart(keyword), keyword);

    /// <summary>The "/"-separated values of a keyword line; at least <paramref name="needed"/> of them.</summary>
    public int[] Values(string keyword, int needed)
    {
        var parts = ValuePart(keyword).Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < needed)
            throw Fail($"{keyword} needs {needed} values separated by \"/\", found {parts.Length}");
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++) values[i] = Parse(parts[i], keyword);
        return values;
    }

    /// <summary>The cell codes of a grid row, split at runs of blanks.</summary>
    public string[] Cells() => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public int Parse(string number, string what) =>
        int.TryParse(number, IntegerStyle, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Fail($"{what}: \"{Visible(number)}\" is not a whole number");

    public LevelLoadException Fail(string reason) => new(level, number, reason, text);

    private string ValuePart(string keyword) => text.Replace(keyword, "", StringComparison.Ordinal).Trim();

    private static string Visible(string s) => s.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);
}
