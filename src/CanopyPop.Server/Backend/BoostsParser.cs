/*
 * Turns the JSON text of the boosts attribute into counts by name, or into a message saying what
 * is wrong with it. Parse checks the outer shape, then walks the properties and stops at the first
 * bad one, with TryCount reading each count.
 */
using System.Globalization;
using System.Text.Json;
using CanopyPop.Wire.Backend;

namespace CanopyPop.Server.Backend;

/// <summary>
/// The "Boosts" attribute: a JSON object of boost name to count. Counts may be numbers or strings
/// of digits (the game keeps them as strings); names must be the known boosts, each at most once.
/// </summary>
internal static class BoostsParser
{
    public const int MaxLength = 1024;

    /// <summary>
    /// On return either the result or the problem is null, not both. An empty object is valid and
    /// gives an empty dictionary.
    /// </summary>
    public static Dictionary<string, int>? Parse(string json, int maxCount, out string? problem)
    {
        problem = null;
        JsonDocument document;
        try
        {
            // Depth 2 still admits an object or array as a count, which TryCount then rejects; a
            // third level makes the parser throw.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 2 });
        }
        catch (JsonException)
        {
            problem = "must be a JSON object of boost name to count";
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "must be a JSON object of boost name to count";
                return null;
            }

            var counts = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!BoostNames.All.Contains(property.Name, StringComparer.Ordinal))
                {
                    problem = $"names an unknown boost \"{Shorten(property.Name)}\" (known: {string.Join(", ", BoostNames.All)})";
                    return null;
                }

                // JsonDocument keeps repeated property names, so without this check the later
                // count would silently win.
                if (counts.ContainsKey(property.Name))
                {
                    problem = $"names {property.Name} twice";
                    return null;
                }

                if (!TryCount(property.Value, out var count) || count < 0 || count > maxCount)
                {
                    problem = $"{property.Name} must be a whole number from 0 to {maxCount}";
                    return null;
                }

                counts[property.Name] = count;
            }

            return counts;
        }
    }

    private static bool TryCount(JsonElement value, out int count)
    {
        count = 0;
        // NumberStyles.None takes digits only, so the string "5" gives 5 while "+5", " 5" and "-1"
        // fail. The JSON number 2.5 fails as well, but -1 parses, which is why the caller also
        // tests for negatives.
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetInt32(out count),
            JsonValueKind.String => int.TryParse(value.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out count),
            _ => false,
        };
    }

    private static string Shorten(string name) => name.Length <= 40 ? name : name[..40] + "…";
}
