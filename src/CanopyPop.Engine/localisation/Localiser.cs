using System.Text.Json;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Engine.Storage;

namespace CanopyPop.Engine.Localisation;

/// <summary>
/// Translated texts by key for the current language, read from "texts/{Language}.json"
/// (a JSON object of key → text; an optional "@font" entry names the language's font).
/// A key with no translation reads as itself.
/// </summary>
public sealed class Localiser
{
    public const string LanguageKey = "Language";
    public static readonly string[] Languages = { "English", "Japanese", "Indonesian" };

    private readonly AssetSource _assets;
    private readonly Log _log;
    private readonly ISettingsStore _store;
    private Dictionary<string, string> _texts = new();
    private string _language = "";
    private readonly HashSet<(string Language, string Key)> _missing = new();
    private const int MaxMissingKept = 256;

    public Localiser(AssetSource assets, Log log, ISettingsStore store)
    {
        _assets = assets;
        _log = log;
        _store = store;
        CurrentLanguage = store.GetString(LanguageKey, "English");
    }

    public event Action<string>? LanguageChanged;

    public string CurrentLanguage
    {
        get => _language;
        set
        {
            var language = Array.IndexOf(Languages, value) >= 0 ? value : "English";
            if (language == _language) return;
            _language = language;
            _texts = Load(language);
            _store.SetString(LanguageKey, language);
            LanguageChanged?.Invoke(language);
        }
    }

    public string Get(string key)
    {
        if (_texts.TryGetValue(key, out var text)) return text;
        if (_missing.Count < MaxMissingKept && _missing.Add((_language, key)))
            _log.Warning($"no {_language} text for {LogText.Quote(key)}");
        return key;
    }

    /// <summary>Keys asked for in a language whose tables lack them (each told once in the log).</summary>
    public IReadOnlyCollection<(string Language, string Key)> MissingKeys => _missing;

    /// <summary>The font of the current language, or null for the default font.</summary>
    public string? Font(string key) => _texts.TryGetValue("@font", out var font) ? font : null;

    /// <summary>
    /// The language's table "texts/{language}.json", and then every "texts/{language}/*.json" in
    /// name order, each adding its keys (a later file wins a key written twice): each part of the
    /// game keeps its texts in a file of its own.
    /// </summary>
    private Dictionary<string, string> Load(string language)
    {
        var texts = new Dictionary<string, string>();
        var files = new[] { $"texts/{language}.json" }
            .Concat(_assets.List($"texts/{language}", "*.json").OrderBy(f => f, StringComparer.Ordinal));
        foreach (var file in files)
        {
            var json = _assets.ReadText(file);
            if (json == null) continue;
            try
            {
                foreach (var (key, text) in JsonSerializer.Deserialize(json, TextTableJson.Default.DictionaryStringString) ?? new Dictionary<string, string>())
                    texts[key] = text;
            }
            catch (JsonException e)
            {
                _log.Error($"{file.Replace('\\', '/')} cannot be read: {e.Message}");
            }
        }
        return texts;
    }
}
