/*
 * Checks the language button, the switching of labels and the completeness of the text tables. The
 * button tests run the map and read the current language, the stored choice and the name objects.
 * The table tests read the JSON files directly through Table, so they need no running scene. The
 * widest test joins both: it opens windows and requests texts in the map and level scenes, then
 * compares the keys used with the table and with the localiser's own list of missing keys.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Localisation;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

[Collection("Game")]
public sealed partial class LanguageTests
{
    /// <summary>
    /// Also the parent path of the three name objects, so LanguageNames depends on it as well as
    /// the taps.
    /// </summary>
    private const string Button = "Canvas/MenuSettings/Panel/Language";

    /// <summary>Entries that name a font, not a text.</summary>
    private static readonly string[] FontEntries = { "@font", "Modal Font" };

    /// <summary>Texts that read the same in Indonesian as in English (the sponsor's brand is a name).</summary>
    private static readonly string[] SameInIndonesian = { "Level", "OK", "Canopy Pop", "Mango Splash" };

    /// <summary>
    /// The rows form a closed ring, English to Japanese to Indonesian and back to English, so the
    /// wrap at the end is covered too.
    /// </summary>
    [Theory]
    [InlineData("English", "Japanese")]
    [InlineData("Japanese", "Indonesian")]
    [InlineData("Indonesian", "English")]
    public void The_language_button_moves_to_the_next_language_shows_only_its_name_and_keeps_it(string from, string to)
    {
        using var run = MenuRun.Map(MenuRun.Player(5, more: store => store.SetString(Localiser.LanguageKey, from)));
        MenuManager.Instance!.ShowSettings();
        MenuRun.Settle(run);
        // The objects are looked up once, but ActiveSelf is read afresh by each Select, so the
        // same list serves before and after the tap.
        var names = LanguageNames(run);
        Assert.Equal(Shown(from), names.Select(n => n.ActiveSelf));

        MenuRun.Tap(run, MenuRun.Button(run, Button));

        Assert.Equal(to, run.Runtime.Localisation.CurrentLanguage);
        Assert.Equal(to, run.Store.GetString(Localiser.LanguageKey));
        Assert.Equal(Shown(to), names.Select(n => n.ActiveSelf));
    }

    [Fact]
    public void Three_presses_come_back_to_the_first_language()
    {
        // No language is stored here, so the expected order also shows that a new player starts in
        // English: the first press gives Japanese and the third returns to English.
        using var run = MenuRun.Map(MenuRun.Player(5));
        MenuManager.Instance!.ShowSettings();
        MenuRun.Settle(run);
        var seen = new List<string>();

        for (var i = 0; i < 3; i++)
        {
            MenuRun.Tap(run, MenuRun.Button(run, Button));
            seen.Add(run.Runtime.Localisation.CurrentLanguage);
        }

        Assert.Equal(new[] { "Japanese", "Indonesian", "English" }, seen);
    }

    [Fact]
    public void Every_shown_label_takes_the_new_language_at_once()
    {
        // The real assets are needed because the test compares actual translations and the font
        // that comes with them.
        using var run = RealMap();
        MenuManager.Instance!.ShowSettings();
        run.Frame();
        var title = run.Runtime.FindPath("Canvas/MenuSettings/Panel/Ribbon/Title")!.Get<UiLabel>()!;
        Assert.Equal("Settings", title.Text);

        // Click is called directly and no frame is run afterwards, so the label has to change
        // within the call itself, text and font together.
        MenuRun.Button(run, Button).Click();

        Assert.Equal("設定", title.Text);
        Assert.Equal("Noto Sans CJK JP", title.Font);
    }

    [Fact]
    public void The_three_tables_hold_the_same_keys()
    {
        var tables = Localiser.Languages.ToDictionary(l => l, Table);
        // Every table is compared with the union of all keys, not with English. A key found only
        // in the Japanese table is therefore reported as lacking in the other two. Font entries
        // are left out because a table may do without them.
        var all = tables.Values.SelectMany(t => t.Keys).Where(k => !FontEntries.Contains(k)).ToHashSet();

        foreach (var (language, table) in tables)
        {
            var missing = all.Where(k => !table.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks: {string.Join(" | ", missing)}");
        }
    }

    [Fact]
    public void No_text_is_left_in_English_in_the_other_tables()
    {
        var english = Table("English");
        var japanese = Table("Japanese");
        var indonesian = Table("Indonesian");

        // Japanese is judged by its script: a text without a single kana or kanji is reported,
        // unless it is OK. Indonesian shares the Latin alphabet with English, so there an entry is
        // reported when its text equals the English one, such as "Settings" in both, unless its
        // key is listed as the same. A key absent from English yields null, matches nothing and is
        // left to the key comparison.
        var untranslated = japanese.Where(e => !FontEntries.Contains(e.Key) && e.Value != "OK" && !JapaneseScript().IsMatch(e.Value))
            .Select(e => "Japanese: " + e.Key)
            .Concat(indonesian.Where(e => !FontEntries.Contains(e.Key) && !SameInIndonesian.Contains(e.Key) && english.GetValueOrDefault(e.Key) == e.Value)
                .Select(e => "Indonesian: " + e.Key))
            .ToList();

        Assert.True(untranslated.Count == 0, string.Join("\n", untranslated));
    }

    /// <summary>
    /// Both scenes in each language, every window opened and every message the game writes
    /// shown: no key is asked for that a table lacks.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    [InlineData("Indonesian")]
    public void Every_key_any_window_uses_is_in_the_table(string language)
    {
        using var run = new HeadlessRun(1, assets: AssetSource.BesideProgram());
        var rt = run.Runtime;
        // The store is filled before any scene loads, so both are built in the language under
        // test.
        Fixtures.Returning(3, 40, store =>
        {
            store.SetInt(ProfileKeys.OpenLevel, 1);
            store.SetInt(ProfileKeys.LatestLevel, 30);
            store.SetString(Localiser.LanguageKey, language);
        })(run.Store);
        MapScene.Register(rt);
        GameScene.Register(rt);

        var used = new HashSet<string>();
        foreach (var scene in new[] { MapScene.Name, GameScene.Name })
        {
            rt.Scenes.LoadNow(scene);
            run.Frame();
            OpenEveryWindow(run);
            ShowEveryMessage(run);
            ShowEveryBannerText(run);
            // The keys are gathered while the scene is still loaded, because the next LoadNow
            // replaces its objects. Labels with an empty key are left out.
            used.UnionWith(rt.Objects.SelectMany(o => o.GetAll<LocalisedText>()).Select(t => t.Key).Where(k => k.Length > 0));
        }

        var table = Table(language);
        // The lower bound stops the test from passing on nothing, for example if the scenes held
        // no localised labels.
        Assert.True(used.Count > 45, $"only {used.Count} keys found");
        Assert.All(used, key => Assert.True(table.ContainsKey(key), $"{language} has no text for \"{key}\""));
        // This catches keys requested from code, which no label component carries.
        Assert.True(rt.Localisation.MissingKeys.Count == 0, string.Join(" | ", rt.Localisation.MissingKeys));
    }

    private static void OpenEveryWindow(HeadlessRun run)
    {
        var canvas = run.Runtime.Find(SceneNames.Canvas)!;
        // ToList fixes the set of windows first, so that showing one cannot disturb the walk over
        // the canvas's children.
        foreach (var window in canvas.Transform.Children.Select(c => c.Object).Where(o => o.Get<AnimationManager>() != null).ToList())
        {
            AnimationManager.ShowWindow(window);
            run.RunFor(0.4f);
        }
        MenuManager.Instance!.ShowPreWinBanner();
        run.Frame();
    }

    private static void ShowEveryMessage(HeadlessRun run)
    {
        var box = ModalPanel.Instance!;
        // Only the texts listed here are checked, so a new message has to be added to this array
        // by hand.
        foreach (var (title, question, type) in new[]
                 {
                     ("Are you sure?", "Are you sure you want to exit?", ModalPanel.YesNoCancel),
                     ("Are you sure?", "Are you sure you want to retry?", ModalPanel.YesNoCancel),
                     ("Thank You", "Thank you for your purchase.", ModalPanel.Ok),
                 })
        {
            box.MessageBox(title, true, question, null, null, null, null, type);
            run.Frame();
        }
    }

    /// <summary>The texts code gives labels by what happened: praise, the end banners, the continue offer, the goal, the full lives.</summary>
    private static void ShowEveryBannerText(HeadlessRun run)
    {
        var texts = run.Runtime.Localisation;
        // Loss reasons come from the enum, so a new one is checked without a change here; the
        // cheers are asked for 1, 2 and 3 explicitly.
        var keys = Enum.GetValues<LossReason>().SelectMany(r => new[] { GameEvent.BannerText(r), ContinueOffer.Wording(r).Title, ContinueOffer.Wording(r).Offer })
            .Concat(new[] { WinPraise.Cheer(1), WinPraise.Cheer(2), WinPraise.Cheer(3), LIFESAddCounter.FullText })
            .Concat(new TargetDescription().TargetDescriptionList)
            .Concat(SaveNotice.Texts.Values);
        // The returned text is ignored on purpose: a key the table lacks ends up in MissingKeys,
        // which the caller asserts to be empty.
        foreach (var key in keys) texts.Get(key);
    }

    /// <summary>
    /// Merges the language's main file with the JSON files in the folder of the same name. Later
    /// files overwrite earlier ones, and the ordinal sort makes that order the same on any machine.
    /// A missing folder adds nothing, while a missing main file throws and fails the test.
    /// </summary>
    private static Dictionary<string, string> Table(string language)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "texts");
        var files = new[] { Path.Combine(folder, language + ".json") }
            .Concat(Directory.Exists(Path.Combine(folder, language)) ? Directory.GetFiles(Path.Combine(folder, language), "*.json").Order(StringComparer.Ordinal) : Array.Empty<string>());
        var table = new Dictionary<string, string>();
        foreach (var file in files)
            foreach (var (key, text) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!)
                table[key] = text;
        return table;
    }

    /// <summary>
    /// The caller owns the returned run and must dispose it.
    /// </summary>
    private static HeadlessRun RealMap()
    {
        var run = new HeadlessRun(1, assets: AssetSource.BesideProgram());
        Fixtures.Returning(5)(run.Store);
        MapScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();
        return run;
    }

    /// <summary>
    /// Language0 to Language2 must stand in the order of Localiser.Languages, since Shown builds
    /// its flags in that order and the two lists are compared position by position.
    /// </summary>
    private static List<Engine.Scenes.SceneObject> LanguageNames(HeadlessRun run) =>
        Enumerable.Range(0, 3).Select(i => run.Runtime.FindPath($"{Button}/Language{i}")!).ToList();

    private static bool[] Shown(string language) => Localiser.Languages.Select(l => l == language).ToArray();

    /// <summary>
    /// The first range covers hiragana and katakana, the second the common kanji. One such
    /// character anywhere is enough, so "設定" passes and a text of Latin letters or digits alone
    /// does not.
    /// </summary>
    [GeneratedRegex("[\u3040-\u30ff\u4e00-\u9fff]")]
    private static partial Regex JapaneseScript();
}
