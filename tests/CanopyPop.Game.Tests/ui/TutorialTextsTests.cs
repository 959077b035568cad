/*
 * Gathers the text keys named by the tutorial cards and steps, adds three fixed keys, and looks
 * each one up in every language of Localiser. A lookup that returns the key itself counts as
 * untranslated, and the Japanese and Indonesian texts must also differ from the English one.
 */
using CanopyPop.Engine.Localisation;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>Every text the tutorials show is translated into each language, none left in English.</summary>
[Collection("Game")]
public sealed class TutorialTextsTests
{
    /// <summary>
    /// Empty texts and retries carry no key to translate and are dropped; Distinct keeps a shared
    /// key from running twice.
    /// </summary>
    public static TheoryData<string> Keys => new(TutorialContent.Cards.Select(c => c.Text)
        .Concat(TutorialContent.Tutorials.SelectMany(t => t.Steps).SelectMany(s => new[] { s.Text, s.Retry }))
        .Where(k => k.Length > 0)
        .Concat(new[] { "tutorial.tip", "tutorial.ok", "tutorial.skip" })
        .Distinct());

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_text_is_written_in_every_language(string key)
    {
        using var run = new HeadlessRun();
        var texts = Localiser.Languages.ToDictionary(l => l, l =>
        {
            run.Runtime.Localisation.CurrentLanguage = l;
            return run.Runtime.Localisation.Get(key);
        });

        Assert.All(texts.Values, text => Assert.NotEqual(key, text));
        Assert.NotEqual(texts["English"], texts["Japanese"]);
        Assert.NotEqual(texts["English"], texts["Indonesian"]);
    }
}
