using System.Globalization;
using System.Numerics;
using CanopyPop.Desktop.Fonts;
using CanopyPop.Desktop.Render;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Localisation;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;
using Xunit.Abstractions;

namespace CanopyPop.Desktop.Tests.Render;

/// <summary>
/// Every label of both scenes, with every text it can show in each language, measured with the
/// fonts the window draws with (or, on a machine without fonts, a wide estimate) at the size of
/// the default window: it must fit its box at close to its designed size, one line shrinking a
/// little at most, wrapped text keeping a readable size.
/// </summary>
// builds runtimes, which reset the process-wide state other game tests set up
[Collection("Game")]
public sealed class LabelFitTests(ITestOutputHelper output)
{
    /// <summary>The default window's picture: overlay canvases are drawn at this share of their 720 × 1280.</summary>
    private const float ViewportHeight = 960;
    /// <summary>A one-line label may be drawn this much smaller than designed to fit, no smaller.</summary>
    private const float SmallestLineShare = 0.8f;
    /// <summary>Wrapped text may shrink this much to fit its box.</summary>
    private const float SmallestWrappedShare = 0.7f;

    private static readonly FontMetrics Metrics = new(FontFiles.Find());

    /// <summary>Texts a label is given by code, by the end of its path.</summary>
    private static readonly (string Path, string[] Keys)[] GivenTexts =
    {
        ("ModalPanel/Panel/Ribbon/Title", new[] { "Are you sure?", "Thank You", "Level cannot be loaded", AnimationManager.MapFailedTitle }),
        ("ModalPanel/Panel/Question", new[] { "Are you sure you want to exit?", "Are you sure you want to retry?", "Thank you for your purchase." }),
        ("ModalPanel/Panel/Button1/Text", new[] { "Yes", "OK" }),
        ("ModalPanel/Panel/Button2/Text", new[] { "No" }),
        ("PreFailedBanner/Panel/Ribbon/Title", Enum.GetValues<LossReason>().Select(r => ContinueOffer.Wording(r).Title).ToArray()),
        ("PreFailedBanner/Panel/Offer", Enum.GetValues<LossReason>().Select(r => ContinueOffer.Wording(r).Offer).ToArray()),
        ("Canvas/OutOfMoves", Enum.GetValues<LossReason>().Select(CanopyPop.Game.Flow.GameEvent.BannerText).ToArray()),
        ("PreWinBanner/Ribbon/Text", new[] { WinPraise.Cheer(1), WinPraise.Cheer(2), WinPraise.Cheer(3) }),
        ("TargetDescription", new TargetDescription().TargetDescriptionList.ToArray()),
        ("SaveNotice/Panel/Text", SaveNotice.Texts.Values.ToArray()),
        ("LivesBar/Refill", new[] { LIFESAddCounter.FullText }),
        ("MenuTutorial/Panel/Text", TutorialContent.Cards.Select(c => c.Text).ToArray()),
        ("Tutorial0/Step0/Bubble/Text", new[] { TutorialContent.Tutorials[0].Steps[0].Retry }),
    };

    /// <summary>The longest a counter shows, by its name.</summary>
    private static readonly Dictionary<string, string[]> CounterTexts = new()
    {
        ["Score"] = new[] { "9999999" },
        ["Scores"] = new[] { "9999999" },
        ["Level"] = new[] { "60" },
        ["Target"] = new[] { "99/99", "00:59" },
        ["Lifes"] = new[] { "9" },
        ["Gems"] = new[] { "99999" },
        ["PriceRefill"] = new[] { "99" },
        ["FailedExtraMoves"] = new[] { "+00:30", "+5" },
        ["Moves"] = new[] { "99" },
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var language in Localiser.Languages)
            foreach (var scene in new[] { MapScene.Name, GameScene.Name })
                cases.Add(language, scene);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_fits_its_box_in_every_language(string language, string scene)
    {
        output.WriteLine(Metrics.FromFonts ? "measured with the fonts fontconfig finds" : "no fonts found: widths estimated");
        using var run = new HeadlessRun();
        var rt = run.Runtime;
        rt.Store.SetInt(ProfileKeys.OpenLevel, 1);
        rt.Localisation.CurrentLanguage = language;
        MapScene.Register(rt);
        GameScene.Register(rt);
        rt.Scenes.LoadNow(scene);
        run.Frame();

        var problems = new List<string>();
        var measured = 0;
        foreach (var label in rt.Objects.SelectMany(o => o.GetAll<UiLabel>()).ToList())
        {
            if (label.Object.Get<UiRect>() is not { } rect || rect.Canvas is not { } canvas) continue;
            var (_, box) = rect.CanvasRect();
            var scale = canvas.WorldSpace ? ViewportHeight / (2 * (rt.MainCamera?.OrthographicSize ?? 1f)) : ViewportHeight / canvas.ReferenceSize.Y;
            foreach (var text in TextsOf(rt, label))
            {
                measured++;
                if (Problem(text, label, new Vector2(box.X * TextLayout.Inset, box.Y) * scale, label.FontSize * scale) is { } problem)
                    problems.Add($"{PathOf(label.Object)} \"{text}\": {problem}");
            }
        }

        output.WriteLine($"{measured} texts measured");
        Assert.True(measured > 40, $"only {measured} texts measured");
        Assert.True(problems.Count == 0, $"{language}, {scene}:\n" + string.Join("\n", problems));
    }

    private static IEnumerable<string> TextsOf(Runtime rt, UiLabel label)
    {
        var texts = new HashSet<string>();
        var path = PathOf(label.Object);
        if (label.Object.Get<LocalisedText>() is { Key.Length: > 0 } localised) texts.Add(rt.Localisation.Get(localised.Key));
        else if (label.Text.Length > 0) texts.Add(label.Text);
        foreach (var (end, keys) in GivenTexts)
            if (path.EndsWith(end, StringComparison.Ordinal))
                foreach (var key in keys) texts.Add(rt.Localisation.Get(key));
        if (label.Object.Get<Counter>() != null && CounterTexts.TryGetValue(label.Object.Name, out var counted)) texts.UnionWith(counted);
        return texts.Where(t => t.Trim().Length > 0);
    }

    private static string? Problem(string text, UiLabel label, Vector2 box, float size)
    {
        if (label.Wrap || text.Contains('\n', StringComparison.Ordinal))
        {
            var (lines, fitted) = TextLayout.Fit(text, size, box.X, box.Y, Metrics.Measure);
            var widest = lines.Max(l => Metrics.Measure(l, fitted));
            if (widest > box.X + 0.5f || lines.Count * fitted * TextLayout.LineHeight > box.Y + 0.5f)
                return $"does not fit: {lines.Count} lines, widest {widest:F0} px in a {box.X:F0} × {box.Y:F0} box";
            return fitted < size * SmallestWrappedShare ? $"wrapped text shrinks to {fitted / size:P0} of its size" : null;
        }
        var line = TextLayout.FitLine(text, size, box.X, box.Y, Metrics.Measure);
        return line < size * SmallestLineShare
            ? string.Create(CultureInfo.InvariantCulture, $"shrinks to {line / size:P0} of its size to fit {Metrics.Measure(text, size):F0} px into {box.X:F0} px")
            : null;
    }

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Insert(0, t.Object.Name);
        return string.Join("/", names);
    }
}
