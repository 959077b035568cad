using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Boosts;

/// <summary>
/// The boost buttons in play sit where a low bank shot's aiming line runs: while the player aims
/// (a press in play that did not land on a control) they fade, so the line shows through.
/// </summary>
public sealed class BoostBarFade : Behaviour
{
    public const float AimingAlpha = 0.2f;
    private const float FadePerSecond = 6f;

    private readonly List<(UiImage Image, float Alpha)> _images = new();
    private readonly List<(UiLabel Label, float Alpha)> _labels = new();
    private bool _aiming;
    private float _alpha = 1f;

    public float Alpha => _alpha;

    protected override void OnCreate()
    {
        foreach (var image in Object.GetAllInChildren<UiImage>(includeInactive: true)) _images.Add((image, image.Color.A));
        foreach (var label in Object.GetAllInChildren<UiLabel>(includeInactive: true)) _labels.Add((label, label.Color.A));
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.PointerPressed) _aiming = GameEvent.Current == GameState.Playing && !Runtime.Ui.IsPointerOverControl();
        if (!input.PointerHeld) _aiming = false;
        var target = _aiming ? AimingAlpha : 1f;
        var step = FadePerSecond * Runtime.Clock.FrameDeltaTime;
        var alpha = _alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step);
        if (alpha == _alpha) return;
        _alpha = alpha;
        foreach (var (image, a) in _images) image.Color = image.Color.WithAlpha(a * alpha);
        foreach (var (label, a) in _labels) label.Color = label.Color.WithAlpha(a * alpha);
    }
}
