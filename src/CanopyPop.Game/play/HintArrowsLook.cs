using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Play;

/// <summary>
/// How the hint arrows look when the hint shows them: they fade in and ripple upward one after the
/// other, but only for a player who has been in play and idle for a moment when the hint comes. Right
/// after a resume, a continue or a shot, or while the player aims, they stay out of sight; a press
/// fades them out for the rest of that showing.
/// </summary>
public sealed class HintArrowsLook : Behaviour
{
    /// <summary>How long the player must have left the pointer alone, and play must have run, before the hint is drawn.</summary>
    public const float IdleSeconds = 4f;
    public const float FadeSeconds = 0.35f;
    /// <summary>One ripple up the column takes this long.</summary>
    public const float RippleSeconds = 1.1f;

    public SceneObject? arrows;

    private readonly List<SpriteRenderer> _chevrons = new();
    private float _lastBusy = float.NegativeInfinity;
    private float _shown;
    private bool _wasActive;
    private bool _allowed;

    /// <summary>How far the arrows are faded in, 0 to 1.</summary>
    public float Shown => _shown;

    protected override void OnStart()
    {
        if (arrows != null) _chevrons.AddRange(arrows.GetAllInChildren<SpriteRenderer>(includeInactive: true));
        _lastBusy = Runtime.Clock.Time;
    }

    protected override void OnUpdate()
    {
        var now = Runtime.Clock.Time;
        var input = Runtime.Input;
        var active = arrows is { ActiveSelf: true };
        // a showing is drawn only if the player was idle when it began, and only until the next press
        if (active && !_wasActive) _allowed = now - _lastBusy >= IdleSeconds;
        _wasActive = active;
        if (input.PointerHeld || input.PointerPressed || GameEvent.Current != GameState.Playing)
        {
            _lastBusy = now;
            _allowed = false;
        }
        var wanted = active && _allowed ? 1f : 0f;
        var step = Runtime.Clock.FrameDeltaTime / FadeSeconds;
        _shown = wanted > _shown ? MathF.Min(wanted, _shown + step) : MathF.Max(wanted, _shown - step);
        if (arrows is not { ActiveSelf: true }) _shown = 0f;
        for (var i = 0; i < _chevrons.Count; i++)
        {
            // each chevron brightens in turn, bottom to top
            var phase = (now / RippleSeconds - i * 0.22f) % 1f;
            var beat = 0.45f + 0.55f * MathF.Max(0f, MathF.Sin(MathF.PI * phase));
            var alpha = _shown <= 0f ? 0f : _shown * beat;
            _chevrons[i].Color = _chevrons[i].Color.WithAlpha(alpha);
        }
    }
}
