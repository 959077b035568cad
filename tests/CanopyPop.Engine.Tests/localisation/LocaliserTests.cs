/*
 * Checks how the runtime's localisation turns keys into text, using real JSON files in a temporary
 * folder. The constructor writes an English table, a Japanese one with a font and an Indonesian
 * one that does not parse; the tests then start a headless run over that folder and read its
 * Localisation. Extra files are written before Start is called, so that they are there when the
 * run reads its texts. The run's log and store show what was reported and remembered. xUnit builds
 * a new instance for each test, so each has a folder of its own, which Dispose deletes.
 */
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Localisation;
using CanopyPop.Engine.Testing;

namespace CanopyPop.Engine.Tests.Localisation;

public sealed class LocaliserTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "canopy-texts-" + Guid.NewGuid().ToString("N"));

    public LocaliserTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "texts"));
        File.WriteAllText(Path.Combine(_folder, "texts", "English.json"), "{\"Play\": \"Play\"}");
        File.WriteAllText(Path.Combine(_folder, "texts", "Japanese.json"), "{\"@font\": \"Noto Sans CJK JP\", \"Play\": \"プレイ\"}");
        // Deliberately not valid JSON; the damaged-table test depends on it failing to parse.
        File.WriteAllText(Path.Combine(_folder, "texts", "Indonesian.json"), "{ not json");
    }

    private HeadlessRun Start() => new(1, assets: new AssetSource(_folder));

    [Fact]
    public void A_key_reads_as_its_translation_or_itself_and_the_language_brings_its_font()
    {
        using var run = Start();
        var texts = run.Runtime.Localisation;
        Assert.Equal("English", texts.CurrentLanguage);
        Assert.Equal("Play", texts.Get("Play"));
        Assert.Equal("Not there", texts.Get("Not there"));
        Assert.Null(texts.Font("Play"));

        texts.CurrentLanguage = "Japanese";
        Assert.Equal("プレイ", texts.Get("Play"));
        Assert.Equal("Noto Sans CJK JP", texts.Font("Play"));
        Assert.Equal("Japanese", run.Store.GetString(Localiser.LanguageKey));
    }

    [Fact]
    public void An_unknown_language_is_English_and_a_damaged_table_is_logged_and_reads_keys_as_themselves()
    {
        using var run = Start();
        var texts = run.Runtime.Localisation;
        var changes = new List<string>();
        texts.LanguageChanged += changes.Add;

        // No table exists for this name, so the language falls back to English. It was English
        // already, so no change is announced.
        texts.CurrentLanguage = "Klingon";
        Assert.Equal("English", texts.CurrentLanguage);
        Assert.Empty(changes);

        // A damaged table still counts as a change of language: the event fires and lookups fall
        // back to the key.
        texts.CurrentLanguage = "Indonesian";
        Assert.Equal("Play", texts.Get("Play"));
        Assert.Contains(run.Log.Lines, l => l.Contains("texts/Indonesian.json cannot be read", StringComparison.Ordinal));
        Assert.Equal(new[] { "Indonesian" }, changes);
    }

    [Fact]
    public void Each_part_of_the_game_may_keep_its_texts_in_a_file_of_its_own()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "texts", "English"));
        // "Play" is also in English.json, so reading "Go" below shows that the separate file wins
        // over the main table.
        File.WriteAllText(Path.Combine(_folder, "texts", "English", "boosts.json"), "{\"Aim\": \"Long aim\", \"Play\": \"Go\"}");
        File.WriteAllText(Path.Combine(_folder, "texts", "English", "broken.json"), "[");
        using var run = Start();
        var texts = run.Runtime.Localisation;

        Assert.Equal("Long aim", texts.Get("Aim"));
        Assert.Equal("Go", texts.Get("Play"));
        Assert.Contains(run.Log.Lines, l => l.Contains("texts/English/broken.json cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_a_table_lacks_is_logged_once_per_language_and_kept()
    {
        using var run = Start();
        var texts = run.Runtime.Localisation;

        texts.Get("Not there");
        texts.Get("Not there");
        texts.CurrentLanguage = "Japanese";
        texts.Get("Not there");
        texts.Get("Play");

        // Asking twice in English leaves one entry, and "Play" adds none because the Japanese
        // table has it. Sorting by language keeps the check free of the order in which MissingKeys
        // lists its entries.
        Assert.Equal(new[] { ("English", "Not there"), ("Japanese", "Not there") }, texts.MissingKeys.OrderBy(k => k.Language));
        Assert.Equal(2, run.Log.Lines.Count(l => l.Contains("text for \"Not there\"", StringComparison.Ordinal)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
