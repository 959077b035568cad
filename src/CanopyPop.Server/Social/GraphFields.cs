/*
 * Turns the comma-separated "fields" text of a graph query into a set of names and one picture
 * size. Parse checks the text in two stages: FieldPattern splits an entry into a name and its
 * modifiers, then SizePattern reads a modifier as a width or height. The first bad entry ends the
 * parse with null and a message for the client. Callers pass the names their query allows and then
 * ask Has what to send.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace CanopyPop.Server.Social;

/// <summary>
/// The "fields" of a graph query: plain names ("first_name") and a picture with its size
/// ("picture.width(128).height(128)").
/// </summary>
internal sealed partial record GraphFields(HashSet<string> Names, int PictureWidth, int PictureHeight)
{
    public const int DefaultPictureSize = 128;
    public const int MinPictureSize = 16;
    public const int MaxPictureSize = 512;

    public bool Has(string name) => Names.Contains(name);

    /// <summary>
    /// Returns null exactly when problem is set. Empty text, or just commas, gives a valid result
    /// with no names, so callers put in their own default first.
    /// </summary>
    public static GraphFields? Parse(string? text, IReadOnlySet<string> allowed, out string? problem)
    {
        problem = null;
        var names = new HashSet<string>(StringComparer.Ordinal);
        int width = DefaultPictureSize, height = DefaultPictureSize;
        foreach (var raw in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var match = FieldPattern().Match(raw);
            if (!match.Success || !allowed.Contains(match.Groups["name"].Value))
            {
                // The quoted entry is cut to 40 characters so that long input does not swell the
                // reply, and the known names are sorted to keep the message stable.
                problem = $"\"{(raw.Length > 40 ? raw[..40] : raw)}\" is not a field of this query (known: {string.Join(", ", allowed.Order())}).";
                return null;
            }

            var name = match.Groups["name"].Value;
            // Repeating a name is allowed. The set keeps one copy, and for sizes the last value
            // read wins.
            names.Add(name);
            // Captures holds both repetitions of the modifier group; the group's own Value would
            // give just the last one and lose the width in "picture.width(64).height(32)".
            foreach (Capture modifier in match.Groups["modifier"].Captures)
            {
                var size = SizePattern().Match(modifier.Value);
                if (name != "picture" || !size.Success)
                {
                    problem = $"\"{raw}\" has a modifier this query does not know.";
                    return null;
                }

                var value = int.Parse(size.Groups["value"].Value, NumberStyles.None, CultureInfo.InvariantCulture);
                if (value < MinPictureSize || value > MaxPictureSize)
                {
                    problem = $"A picture's size must be from {MinPictureSize} to {MaxPictureSize}.";
                    return null;
                }

                if (size.Groups["axis"].Value == "width")
                {
                    width = value;
                }
                else
                {
                    height = value;
                }
            }
        }

        return new GraphFields(names, width, height);
    }

    /// <summary>
    /// Accepts up to two modifiers of any lower-case word, so "picture.depth(5)" gets past here and
    /// is refused by SizePattern with the message about modifiers.
    /// </summary>
    [GeneratedRegex(@"^(?<name>[a-z_]{1,32})(?<modifier>\.[a-z]{1,16}\(\d{1,4}\)){0,2}$")]
    private static partial Regex FieldPattern();

    [GeneratedRegex(@"^\.(?<axis>width|height)\((?<value>\d{1,4})\)$")]
    private static partial Regex SizePattern();
}
