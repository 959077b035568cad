using System.Collections;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The dim behind a tutorial step. The world is dimmed by this object's sprite, under whatever a
/// step lifts; the HUD, lamps and buttons on the canvas each get a dark copy of their own shape
/// over them, which also keeps their taps away. Once play has begun for real it goes by itself.
/// </summary>
public sealed class TutorialBackPanel : Behaviour
{
    public const string ShadeName = "TutorialShade";
    public static readonly ColorRgba Shade = new(0.02f, 0.07f, 0.03f, 0.6f);

    private readonly List<SceneObject> _shades = new();

    protected override void OnEnable()
    {
        if (Runtime.Scenes.ActiveSceneName == MapScene.Name)
        {
            Object.SetActive(false);
            return;
        }
        ShadeCanvas();
        StartRoutine(HideWhenPlayBegins());
    }

    protected override void OnDisable()
    {
        foreach (var shade in _shades)
        {
            if (!shade.IsAlive()) continue;
            shade.SetActive(false);
            shade.Destroy();
        }
        _shades.Clear();
    }

    private IEnumerator HideWhenPlayBegins()
    {
        yield return Wait.Until(() => mainscript.Instance != null);
        if (mainscript.Instance!.currentLevel == 1) yield return Wait.Until(() => Runtime.Store.GetInt(ProfileKeys.FirstTutorial) == 1);
        yield return Wait.Until(() => GameEvent.Current == GameState.Playing && TutorialManager.instance?.Running == null);
        Object.SetActive(false);
    }

    /// <summary>
    /// A dark copy of every picture shown on the HUD canvas (windows aside), drawn over it: the
    /// outermost pictures only, as each covers what it holds.
    /// </summary>
    private void ShadeCanvas()
    {
        if (Runtime.Find(SceneNames.Canvas) is not { } canvas) return;
        var pieces = new List<SceneObject>();
        Collect(canvas.Transform, pieces);
        foreach (var piece in pieces)
        {
            var image = piece.Get<UiImage>()!;
            var (centre, size) = piece.Get<UiRect>()!.CanvasRect();
            var shade = new SceneObject(Runtime, ShadeName, canvas.Transform);
            shade.Transform.LocalPosition = new System.Numerics.Vector3(centre, 0);
            shade.Add(new UiRect { Size = size });
            shade.Add(new UiImage { Sprite = image.Sprite, SliceBorder = image.SliceBorder, Color = Shade, BlocksPointer = true });
            _shades.Add(shade);
        }
    }

    private static void Collect(Transform parent, List<SceneObject> pieces)
    {
        foreach (var child in parent.Children)
        {
            var o = child.Object;
            if (!o.ActiveSelf || o.Get<AnimationManager>() != null || o.Name == ShadeName) continue;
            if (o.Get<UiRect>() != null && o.Get<UiImage>() is { Enabled: true, Sprite: not null, Color.A: > 0f }) pieces.Add(o);
            else Collect(child, pieces);
        }
    }
}
