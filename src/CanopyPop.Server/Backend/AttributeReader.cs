using System.Text.Json;
using System.Text.Json.Nodes;

namespace CanopyPop.Server.Backend;

/// <summary>
/// Reads an event's attributes strictly: whole numbers within bounds, strings of bounded length,
/// no attribute the event does not know. Every problem is collected under the attribute's name.
/// </summary>
internal sealed class AttributeReader(JsonObject? attributes)
{
    private readonly JsonObject values = attributes ?? [];

    public Dictionary<string, string> Errors { get; } = [];

    public bool Failed => Errors.Count > 0;

    public int Int(string name, int min, int max)
    {
        if (values[name] is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number)
            && number >= min && number <= max)
        {
            return number;
        }

        Errors[name] = values.ContainsKey(name)
            ? $"must be a whole number from {min} to {max}"
            : $"is missing (a whole number from {min} to {max})";
        return 0;
    }

    public string Text(string name, int maxLength)
    {
        if (values[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String)
        {
            var text = value.GetValue<string>();
            if (text.Length <= maxLength)
            {
                return text;
            }
        }

        Errors[name] = values.ContainsKey(name) ? $"must be a string of at most {maxLength} characters" : "is missing";
        return "";
    }

    /// <summary>Marks every attribute not named in <paramref name="known"/>.</summary>
    public void OnlyThese(params string[] known)
    {
        foreach (var (name, _) in values)
        {
            if (!known.Contains(name, StringComparer.Ordinal))
            {
                Errors[name] = "is not an attribute of this event";
            }
        }
    }

    public void Fail(string name, string message) => Errors[name] = message;
}
