using System.Globalization;
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>
/// A ball's points where it popped: the number pops up a size too big, settles, drifts upward and
/// fades out before its label goes (the label lives a second). The points of balls caught together
/// in one place (a shower into a pot) gather on the first of their labels, which counts up with a
/// bump for each, instead of piling up as a heap of numbers.
/// </summary>
public sealed class ScorePopup : Behaviour
{
    public const float PopSeconds = 0.22f;
    public const float Rise = 0.6f;
    public const float LifeSeconds = 1f;
    public const float FadeFrom = 0.55f;
    /// <summary>A gathering label takes in the points of labels starting this close to it while it is this young.</summary>
    public const float GatherWithin = 0.75f;
    public const float GatherSeconds = 0.5f;

    /// <summary>Set for the points of a caught falling ball: they may gather.</summary>
    public bool Gathers;

    private UiLabel? _label;
    private Vector3 _from;
    private float _fontSize;
    private float _alpha;
    private float _outlineAlpha;
    private float _born;
    private float _bumped;
    private int _sum;
    private bool _gathered;

    /// <summary>The points this label shows: its own, and those gathered on it.</summary>
    public int Shown => _sum;

    /// <summary>True when this label's points went to another's, and it is not drawn.</summary>
    public bool GatheredElsewhere => _gathered;

    protected override void OnStart()
    {
        _label = Object.Get<UiLabel>();
        _born = Runtime.Clock.Time;
        _bumped = _born;
        _from = Transform.Position;
        _fontSize = _label?.FontSize ?? 0f;
        _alpha = _label?.Color.A ?? 1f;
        _outlineAlpha = _label?.OutlineColor.A ?? 1f;
        _sum = int.TryParse(_label?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var points) ? points : 0;
        if (Gathers && Host() is { } host)
        {
            host.Take(_sum);
            _gathered = true;
            if (_label != null) _label.Enabled = false;
            return;
        }
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        if (!_gathered) Apply(Runtime.Clock.Time - _born);
    }

    private ScorePopup? Host()
    {
        foreach (var other in Runtime.FindObjectsOfType<ScorePopup>())
        {
            if (other == this || !other.Gathers || other._gathered || other._label == null || !other.IsAlive()) continue;
            if (_born - other._born > GatherSeconds) continue;
            if (Vector2.Distance(new Vector2(other._from.X, other._from.Y), new Vector2(_from.X, _from.Y)) < GatherWithin) return other;
        }
        return null;
    }

    private void Take(int points)
    {
        _sum += points;
        _bumped = Runtime.Clock.Time;
        if (_label != null) _label.Text = _sum.ToString(CultureInfo.InvariantCulture);
    }

    private void Apply(float age)
    {
        var p = Math.Clamp((Runtime.Clock.Time - _bumped) / PopSeconds, 0f, 1f);
        // up to 1.2 at the middle of the pop (and of every bump of a gathering label), then settles at 1
        var size = p < 0.5f ? (_bumped > _born ? 1f + 0.4f * p : 0.5f + 1.4f * p) : 1.2f - 0.4f * (p - 0.5f);
        Transform.LocalScale = new Vector3(size, size, 1f);
        var climb = 1f - MathF.Pow(1f - Math.Clamp(age / LifeSeconds, 0f, 1f), 3f);
        Transform.Position = _from + new Vector3(0f, Rise * climb, 0f);
        if (_label == null) return;
        _label.FontSize = _fontSize * size;
        var fade = Math.Clamp((age - FadeFrom) / (LifeSeconds - FadeFrom), 0f, 1f);
        _label.Color = _label.Color.WithAlpha(_alpha * (1f - fade));
        _label.OutlineColor = _label.OutlineColor.WithAlpha(_outlineAlpha * (1f - fade) * (1f - fade));
    }
}
