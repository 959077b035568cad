using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>
/// A ball's points where it popped: the number pops up a size too big, settles, drifts upward
/// and fades out before its label goes (the label lives a second).
/// </summary>
public sealed class ScorePopup : Behaviour
{
    public const float PopSeconds = 0.22f;
    public const float Rise = 0.6f;
    public const float LifeSeconds = 1f;
    public const float FadeFrom = 0.6f;

    private UiLabel? _label;
    private Vector3 _from;
    private float _fontSize;
    private float _alpha;
    private float _born;

    protected override void OnStart()
    {
        _label = Object.Get<UiLabel>();
        _from = Transform.Position;
        _fontSize = _label?.FontSize ?? 0f;
        _alpha = _label?.Color.A ?? 1f;
        _born = Runtime.Clock.Time;
        Apply(0f);
    }

    protected override void OnUpdate() => Apply(Runtime.Clock.Time - _born);

    private void Apply(float age)
    {
        var p = Math.Clamp(age / PopSeconds, 0f, 1f);
        // up to 1.2 at the middle of the pop, then settles at 1
        var size = p < 0.5f ? 0.5f + 1.4f * p : 1.2f - 0.4f * (p - 0.5f);
        Transform.LocalScale = new Vector3(size, size, 1f);
        var climb = 1f - MathF.Pow(1f - Math.Clamp(age / LifeSeconds, 0f, 1f), 3f);
        Transform.Position = _from + new Vector3(0f, Rise * climb, 0f);
        if (_label == null) return;
        _label.FontSize = _fontSize * size;
        var fade = Math.Clamp((age - FadeFrom) / (LifeSeconds - FadeFrom), 0f, 1f);
        _label.Color = _label.Color.WithAlpha(_alpha * (1f - fade));
    }
}
