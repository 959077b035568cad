using System.Text.Json;
using System.Text.Json.Serialization;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Level;

/// <summary>
/// Reads the item catalogue data file: a JSON array of entries, each naming its own index so a
/// designer sees at a glance which code a level cell uses. Template paths are resolved on load;
/// a path with no registered template leaves that visual or effect empty.
/// </summary>
public static partial class ItemCatalogueFile
{

    public static List<ItemKind> Parse(string json, string fileName, TemplateLibrary templates)
    {
        Entry?[]? entries;
        try
        {
            entries = JsonSerializer.Deserialize(json, CatalogueJson.Default.EntryArray);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: malformed at {e.Path}: {e.Message}", e);
        }
        if (entries == null || entries.Length == 0)
            throw new InvalidDataException($"{fileName}: the catalogue has no entries");

        var items = new List<ItemKind>(entries.Length);
        for (var i = 0; i < entries.Length; i++)
            items.Add(ToKind(entries[i], i, entries.Length, fileName, templates));
        return items;
    }

    private static ItemKind ToKind(Entry? entry, int index, int count, string fileName, TemplateLibrary templates)
    {
        string Where() => $"{fileName}: entry {index}";
        if (entry == null) throw new InvalidDataException($"{Where()}: the entry is null");
        if (entry.Index != index)
            throw new InvalidDataException($"{Where()}: says index {entry.Index?.ToString() ?? "(none)"}; entries must be listed as 0, 1, 2, … in order");
        if (entry.AppearBallAfterDestroyNum >= count)
            throw new InvalidDataException($"{Where()}: appearBallAfterDestroyNum {entry.AppearBallAfterDestroyNum} is not in the catalogue");

        return new ItemKind(entry.Sprite ?? "", Named<ItemColor>(entry.Color, "color", Where), Named<ItemTypes>(entry.Type, "type", Where))
        {
            powerUp = Named<Powerups>(entry.PowerUp, "powerUp", Where),
            visual = entry.Visual == null ? null : templates.Get(entry.Visual),
            applyingVisual = Named<ApplyingVisualTypes>(entry.ApplyingVisual, "applyingVisual", Where),
            onDestroyEffect = entry.OnDestroyEffect == null ? null : templates.Get(entry.OnDestroyEffect),
            appearBallAfterDestroyNum = entry.AppearBallAfterDestroyNum,
            score = entry.Score ?? 10,
            tag = Tag(entry.Tag, Where),
            star = entry.Star,
        };
    }

    /// <summary>A special item's tag: one the game reacts to, or none.</summary>
    private static string Tag(string? tag, Func<string> where)
    {
        if (tag == null) return "";
        if (Array.IndexOf(GameTags.ItemTags, tag) < 0)
            throw new InvalidDataException($"{where()}: tag \"{tag}\" is not one of {string.Join(", ", GameTags.ItemTags)}");
        return tag;
    }

    /// <summary>An enumeration value by its exact name; absent means the value 0.</summary>
    private static T Named<T>(string? name, string field, Func<string> where) where T : struct, Enum
    {
        if (name == null) return default;
        if (Array.IndexOf(Enum.GetNames<T>(), name) < 0)
            throw new InvalidDataException($"{where()}: {field} \"{name}\" is not one of {string.Join(", ", Enum.GetNames<T>())}");
        return Enum.Parse<T>(name);
    }

    /// <summary>The entries' JSON shape (camelCase names, unknown names refused), read by generated code.</summary>
    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
    [JsonSerializable(typeof(Entry?[]))]
    private sealed partial class CatalogueJson : JsonSerializerContext;

    private sealed class Entry
    {
        public int? Index { get; init; }
        public string? Sprite { get; init; }
        public string? Color { get; init; }
        public string? Type { get; init; }
        public string? PowerUp { get; init; }
        public string? Visual { get; init; }
        public string? ApplyingVisual { get; init; }
        public string? OnDestroyEffect { get; init; }
        public int AppearBallAfterDestroyNum { get; init; }
        public int? Score { get; init; }
        public string? Tag { get; init; }
        public bool Star { get; init; }
    }
}
