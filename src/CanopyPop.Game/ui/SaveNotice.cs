using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>
/// A small notice under the top bar when progress cannot be saved, told once per cause in a run.
/// It takes no taps, so play goes on under it; it lives across scene loads.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";
    public const float ShowSeconds = 6f;

    /// <summary>The translation key of each cause.</summary>
    public static readonly IReadOnlyDictionary<SaveProblem, string> Texts = new Dictionary<SaveProblem, string>
    {
        [SaveProblem.DiskFull] = "Progress can't be saved right now: the disk is full",
        [SaveProblem.NotWritable] = "Progress can't be saved right now: the save file can't be written to",
        [SaveProblem.InUse] = "Progress can't be saved right now: another program is using the save file",
        [SaveProblem.FolderUnusable] = "Progress can't be saved right now: the save folder can't be used",
        [SaveProblem.DiskError] = "Progress can't be saved right now: the disk reported an error",
    };

    private readonly HashSet<SaveProblem> _told = new();
    private Routine? _hiding;

    public SceneObject? Panel;
    public LocalisedText? Text;

    /// <summary>The notice of this run, made on the first call.</summary>
    public static SaveNotice Ensure(Runtime runtime)
    {
        if (runtime.Find(ObjectName)?.Get<SaveNotice>() is { } existing) return existing;
        var canvas = UiKit.Canvas(runtime, ObjectName, 60);
        canvas.KeepAcrossLoads();
        var panel = UiKit.Image(canvas.Transform, "Panel", "panel_dark", new Vector2(0, 430), new Vector2(660, 116), UiKit.Bark.WithAlpha(0.88f), 28f).Object;
        var label = UiKit.Label(panel.Transform, "Text", "", Vector2.Zero, new Vector2(620, 100), 30, UiKit.Cream);
        var text = label.Object.Add<LocalisedText>();
        panel.SetActive(false);
        return canvas.Add(new SaveNotice { Panel = panel, Text = text });
    }

    protected override void OnUpdate()
    {
        var problem = Runtime.Store.Problem;
        if (problem == SaveProblem.None || !_told.Add(problem)) return;
        Runtime.Log.Warning($"the player is told: {Texts[problem]}");
        Show(Texts[problem]);
    }

    private void Show(string key)
    {
        if (Panel == null || Text == null) return;
        Panel.SetActive(false);
        Text.Key = key;
        Panel.SetActive(true);
        if (_hiding != null) StopRoutine(_hiding);
        _hiding = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        Panel?.SetActive(false);
        _hiding = null;
    }
}
