using System.Globalization;
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Ads;

/// <summary>
/// Plays a sponsor clip in its window: a little jungle scene in motion with a countdown. Closing
/// the window before the countdown ends skips the clip; reaching the end finishes it.
/// </summary>
public sealed class SponsorClipPlayer : Behaviour
{
    public UiLabel? Countdown;
    public UiImage? Progress;
    /// <summary>The moving parts: each bobs, swings or flies on its own beat.</summary>
    public List<Transform> Actors = new();

    private readonly List<Vector3> _home = new();
    private float _length;
    private float _left;
    private bool _playing;

    public bool IsPlaying => _playing;
    public float SecondsLeft => _left;

    protected override void OnCreate()
    {
        foreach (var actor in Actors) _home.Add(actor.LocalPosition);
        if (Object.Get<AnimationManager>() is { } window) window.Hidden += () => Stop(false);
    }

    protected override void OnDisable() => Stop(false);

    /// <summary>Opens the window and runs the clip for <paramref name="seconds"/>.</summary>
    public void Play(float seconds)
    {
        _length = MathF.Max(0.1f, seconds);
        _left = _length;
        _playing = true;
        AnimationManager.ShowWindow(Object);
        Show();
    }

    /// <summary>The close button: a clip closed before its end pays nothing.</summary>
    public void Close()
    {
        Stop(false);
        Object.Get<AnimationManager>()?.CloseMenu();
    }

    protected override void OnUpdate()
    {
        if (!_playing) return;
        _left -= Runtime.Clock.DeltaTime;
        Show();
        if (_left > 0) return;
        Stop(true);
        Object.Get<AnimationManager>()?.Hide();
    }

    private void Stop(bool watchedToEnd)
    {
        if (!_playing) return;
        _playing = false;
        SponsorClips.Ended(watchedToEnd);
    }

    private void Show()
    {
        if (Countdown != null) Countdown.Text = MathF.Ceiling(MathF.Max(0, _left)).ToString(CultureInfo.InvariantCulture);
        if (Progress != null) Progress.FillAmount = 1f - _left / _length;
        var t = _length - _left;
        for (var i = 0; i < Actors.Count && i < _home.Count; i++) Actors[i].LocalPosition = _home[i] + Motion(i, t);
    }

    /// <summary>Where actor <paramref name="i"/> is, from its home, <paramref name="t"/> seconds in.</summary>
    public static Vector3 Motion(int i, float t) => (i % 3) switch
    {
        0 => new Vector3(0, 18 * MathF.Abs(MathF.Sin(t * 3.1f + i)), 0),
        1 => new Vector3(60 * MathF.Sin(t * 1.3f + i), 24 * MathF.Sin(t * 2.6f + i), 0),
        _ => new Vector3(14 * MathF.Sin(t * 2f + i), 10 * MathF.Cos(t * 4f + i), 0),
    };
}
