/*
 * Animates scene objects from a list of running tweens that Advance steps by the time it is given.
 * The public starters wrap a setter in a Tween and hand it to Add; nothing moves until the next
 * Advance, which eases the elapsed share of the duration and passes it to that setter. IsDone is
 * the shared stop signal: killing only raises it, and Advance drops flagged tweens at the end of
 * its pass.
 */
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Engine.Tweens;

/// <summary>A running tween; it ends exactly at its target and completes once.</summary>
public sealed class Tween
{
    internal SceneObject Target = null!;
    internal float Duration;
    internal float Elapsed;
    internal Ease Ease;
    internal Action<float> Apply = null!;
    internal Action? Completed;
    public bool IsDone { get; internal set; }

    /// <summary>
    /// Advance skips a flagged tween, so the object stays at its last applied value and Completed
    /// does not run.
    /// </summary>
    public void Kill() => IsDone = true;
}

/// <summary>Moves, scales and fades objects over game time.</summary>
public sealed class Tweener
{
    private readonly List<Tween> _running = new();

    /// <summary>
    /// Killed tweens still count until the next Advance removes them.
    /// </summary>
    public int Count => _running.Count;

    public Tween Move(SceneObject o, Vector3 to, float seconds, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        // The start is captured now, not at the first step; with two moves on one object, the
        // later-added one writes last.
        var from = o.Transform.Position;
        return Add(o, seconds, ease, onComplete, t => o.Transform.Position = Towards(from, to, t));
    }

    public Tween MoveLocal(SceneObject o, Vector3 to, float seconds, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        var from = o.Transform.LocalPosition;
        return Add(o, seconds, ease, onComplete, t => o.Transform.LocalPosition = Towards(from, to, t));
    }

    public Tween Scale(SceneObject o, Vector3 to, float seconds, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        var from = o.Transform.LocalScale;
        return Add(o, seconds, ease, onComplete, t => o.Transform.LocalScale = Towards(from, to, t));
    }

    /// <summary>Fades the alpha of the object's sprite, image and label (whichever it has).</summary>
    public Tween Fade(SceneObject o, float toAlpha, float seconds, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        // Components are looked up once, so one added after this call is not faded.
        var sprite = o.Get<SpriteRenderer>();
        var image = o.Get<UiImage>();
        var label = o.Get<UiLabel>();
        var fromSprite = sprite?.Color.A ?? 0;
        var fromImage = image?.Color.A ?? 0;
        var fromLabel = label?.Color.A ?? 0;
        return Add(o, seconds, ease, onComplete, t =>
        {
            if (sprite != null) sprite.Color = sprite.Color.WithAlpha(t == 1f ? toAlpha : fromSprite + (toAlpha - fromSprite) * t);
            if (image != null) image.Color = image.Color.WithAlpha(t == 1f ? toAlpha : fromImage + (toAlpha - fromImage) * t);
            if (label != null) label.Color = label.Color.WithAlpha(t == 1f ? toAlpha : fromLabel + (toAlpha - fromLabel) * t);
        });
    }

    /// <summary>Any value over time: <paramref name="apply"/> gets the eased progress from 0 to 1.</summary>
    public Tween Custom(SceneObject o, float seconds, Ease ease, Action<float> apply, Action? onComplete = null) =>
        Add(o, seconds, ease, onComplete, apply);

    // only the final call passes exactly 1, so an overshooting ease is not cut short
    private static Vector3 Towards(Vector3 from, Vector3 to, float t) => t == 1f ? to : Vector3.Lerp(from, to, t);

    /// <summary>Some tween is still running on the object.</summary>
    public bool Has(SceneObject o)
    {
        foreach (var t in _running)
            if (t.Target == o && !t.IsDone) return true;
        return false;
    }

    public void KillAll(SceneObject o)
    {
        // Flagging also stops tweens still waiting in the snapshot of an Advance in progress,
        // which removal from the list would not.
        foreach (var t in _running)
            if (t.Target == o) t.IsDone = true;
    }

    private Tween Add(SceneObject o, float seconds, Ease ease, Action? onComplete, Action<float> apply)
    {
        // A negative duration becomes 0, which finishes on the next Advance.
        var tween = new Tween { Target = o, Duration = MathF.Max(0, seconds), Ease = ease, Apply = apply, Completed = onComplete };
        _running.Add(tween);
        return tween;
    }

    internal void Advance(float dt)
    {
        // Callbacks may start tweens, so the pass walks a copy; new ones take their first step in
        // the next Advance.
        foreach (var tween in _running.ToArray())
        {
            if (tween.IsDone) continue;
            // A tween whose target is gone ends without its callback.
            if (!tween.Target.IsAlive()) { tween.IsDone = true; continue; }
            tween.Elapsed += dt;
            // With a duration of 0.5 and steps of 0.2, progress is 0.4, 0.8, then 1; the extra 0.1
            // is dropped. This test also keeps a zero duration out of the division.
            var finished = tween.Elapsed >= tween.Duration;
            tween.Apply(finished ? 1f : Easing.Apply(tween.Ease, tween.Elapsed / tween.Duration));
            if (!finished) continue;
            // Flagged before the callback, so Has no longer sees this tween there.
            tween.IsDone = true;
            tween.Completed?.Invoke();
        }
        _running.RemoveAll(t => t.IsDone);
    }
}
