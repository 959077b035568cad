using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CanopyPop.Game.Online;

/// <summary>
/// Reads values out of server replies without trusting them: a missing, mistyped or out-of-range
/// value is reported as absent, never thrown.
/// </summary>
public static class ReplyParsing
{
    public const string StarsKeyPrefix = "StarsLevel_";

    /// <summary>The node at <paramref name="path"/> below <paramref name="node"/>, going only through objects; null when anything on the way is missing or not an object.</summary>
    public static JsonNode? At(JsonNode? node, params string[] path)
    {
        foreach (var name in path)
        {
            if (node is not JsonObject o) return null;
            node = o[name];
        }
        return node;
    }

    /// <summary>A whole number held as a JSON number or as a string of digits.</summary>
    public static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        try
        {
            switch (v.GetValueKind())
            {
                case JsonValueKind.Number:
                    if (v.TryGetValue(out int i)) { value = i; return true; }
                    if (v.TryGetValue(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) { value = (int)d; return true; }
                    return false;
                case JsonValueKind.String:
                    return int.TryParse(v.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
                default:
                    return false;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    /// <summary>A level named by a stars key: "7" or "StarsLevel_7", from 1 up.</summary>
    public static bool TryLevel(string? key, out int level)
    {
        level = 0;
        if (key == null) return false;
        var digits = key.StartsWith(StarsKeyPrefix, StringComparison.Ordinal) ? key[StarsKeyPrefix.Length..] : key;
        return digits.Length is > 0 and <= 9 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1;
    }

    public static string Text(JsonNode? node) => node switch
    {
        null => "",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        _ => node.ToJsonString(),
    };

    /// <summary>The string value, or null when the node is not a string.</summary>
    public static string? Str(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
}
