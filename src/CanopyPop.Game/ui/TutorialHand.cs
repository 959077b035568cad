using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>The pointing hand of the tutorials: it shows a drag from one point to another, or a tap, over and over.</summary>
public sealed class TutorialHand : Behaviour
{
    /// <summary>Where the fingertip is from the picture's centre, as a share of its size (y up).</summary>
    public static readonly Vector2 Fingertip = new(-0.14f, 0.44f);

    private UiImage? _image;
    private UiRect? _rect;

    /// <summary>Where the fingertip points now, in canvas units.</summary>
    public Vector2 Tip => Transform.LocalPosition.XY() + Fingertip * (_rect?.Size ?? Vector2.Zero);

    protected override void OnCreate()
    {
        _image = Object.Get<UiImage>();
        _rect = Object.Get<UiRect>();
    }

    public void Drag(Vector2 from, Vector2 to) => Play(DragLoop(from, to));

    public void Tap(Vector2 at) => Play(TapLoop(at));

    public void Hide() => Object.SetActive(false);

    private void Play(IEnumerator loop)
    {
        Object.SetActive(true);
        StopAllRoutines();
        StartRoutine(loop);
    }

    private IEnumerator DragLoop(Vector2 from, Vector2 to)
    {
        while (true)
        {
            PointAt(from, 1f, 0f);
            yield return Over(0.25f, t => PointAt(from, 1f, t));
            yield return Over(0.15f, t => PointAt(from, 1f - 0.14f * t, 1f));
            yield return Over(1.1f, t => PointAt(Vector2.Lerp(from, to, Easing.Apply(Ease.InOutQuad, t)), 0.86f, 1f));
            yield return Over(0.35f, _ => PointAt(to, 0.86f, 1f));
            yield return Over(0.15f, t => PointAt(to, 0.86f + 0.14f * t, 1f));
            yield return Over(0.3f, t => PointAt(to, 1f, 1f - t));
            yield return Over(0.35f, _ => PointAt(to, 1f, 0f));
        }
    }

    private IEnumerator TapLoop(Vector2 at)
    {
        while (true)
        {
            yield return Over(0.18f, t => PointAt(at, 1f - 0.16f * t, 1f));
            yield return Over(0.18f, t => PointAt(at, 0.84f + 0.16f * t, 1f));
            yield return Over(0.55f, _ => PointAt(at, 1f, 1f));
        }
    }

    /// <summary>Runs <paramref name="apply"/> from 0 to 1 over the time, once a frame.</summary>
    private IEnumerator Over(float seconds, Action<float> apply)
    {
        for (var t = 0f; t < seconds; t += Runtime.Clock.FrameDeltaTime)
        {
            apply(t / seconds);
            yield return null;
        }
        apply(1f);
    }

    private void PointAt(Vector2 tip, float scale, float alpha)
    {
        var size = _rect?.Size ?? Vector2.Zero;
        Transform.LocalPosition = new Vector3(tip - Fingertip * size * scale, 0);
        Transform.LocalScale = new Vector3(scale, scale, 1);
        if (_image != null) _image.Color = _image.Color.WithAlpha(alpha);
    }
}
