using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>
/// The behaviour on every window: it pops the window in and out with a short scale-and-fade and
/// carries the window buttons' operations (in the other AnimationManager file), several of
/// which depend on the window's name.
/// </summary>
public partial class AnimationManager : Behaviour
{
    public const string PanelName = "Panel";
    private const float OpenSeconds = 0.28f;
    private const float CloseSeconds = 0.16f;

    static AnimationManager() => Runtime.Resetting += () => OnSceneRestarted = null;

    /// <summary>Raised just before a window starts a scene change.</summary>
    public static event Action? OnSceneRestarted;

    public bool PlayOnShow = true;

    /// <summary>Raised when the window has been hidden by its own close (not by a scene change).</summary>
    public event Action? Hidden;

    private readonly List<(UiImage Image, float Alpha)> _images = new();
    private readonly List<(UiLabel Label, float Alpha)> _labels = new();
    private Tween? _tween;
    private bool _hiding;

    public bool IsHiding => _hiding;

    /// <summary>Shows a window over the others; one caught closing is brought back.</summary>
    public static void ShowWindow(SceneObject? window)
    {
        if (!window.IsAlive()) return;
        window!.Transform.SetAsLastSibling();
        if (!window.ActiveSelf) { window.SetActive(true); return; }
        if (window.Get<AnimationManager>() is { IsHiding: true } manager) manager.Open();
    }

    protected override void OnEnable()
    {
        if (PlayOnShow && SoundBase.Instance is { audioSource: { } source } player) source.PlayOneShot(player.swish[0]);
        Open();
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        _hiding = false;
        Restore();
    }

    /// <summary>Closes the window with its fade; the hide is over once the window is inactive.</summary>
    public void Hide()
    {
        if (_hiding || !Object.ActiveSelf) return;
        _hiding = true;
        Begin(CloseSeconds, Ease.InQuad, t => Look(1f - 0.1f * t, 1f - t), () =>
        {
            Restore();
            _hiding = false;
            Object.SetActive(false);
            Hidden?.Invoke();
        });
    }

    /// <summary>The end of the opening animation.</summary>
    public void OnFinished()
    {
        Object.Get<MenuComplete>()?.Display();
        if (Object.Name == WindowNames.MenuPlay) Object.Get<MenuPlay>()?.OnAnimationFinished();
        if (Object.Name == WindowNames.PreFailedBanner) PlayOfferMusic();
    }

    private void Open()
    {
        _hiding = false;
        Begin(OpenSeconds, Ease.OutBack, t => Look(0.8f + 0.2f * t, MathF.Min(1f, t * 1.8f)), () =>
        {
            Restore();
            OnFinished();
        });
    }

    private void Begin(float seconds, Ease ease, Action<float> apply, Action done)
    {
        _tween?.Kill();
        Restore();
        Capture();
        apply(0f);
        _tween = Runtime.Tweens.Custom(Object, seconds, ease, apply, done);
    }

    private void Look(float scale, float alpha)
    {
        if (Transform.Find(PanelName) is { } panel) panel.LocalScale = new Vector3(scale, scale, 1f);
        foreach (var (image, a) in _images) image.Color = image.Color.WithAlpha(a * alpha);
        foreach (var (label, a) in _labels) label.Color = label.Color.WithAlpha(a * alpha);
    }

    private void Capture()
    {
        foreach (var image in Object.GetAllInChildren<UiImage>(includeInactive: true)) _images.Add((image, image.Color.A));
        foreach (var label in Object.GetAllInChildren<UiLabel>(includeInactive: true)) _labels.Add((label, label.Color.A));
    }

    private void Restore()
    {
        foreach (var (image, a) in _images) image.Color = image.Color.WithAlpha(a);
        foreach (var (label, a) in _labels) label.Color = label.Color.WithAlpha(a);
        _images.Clear();
        _labels.Clear();
        if (Transform.Find(PanelName) is { } panel) panel.LocalScale = Vector3.One;
    }

    private void PlayOfferMusic()
    {
        InitScript.MusicSource(Runtime)?.Stop();
        if (Runtime.Store.GetInt(ProfileKeys.MusicOn, 1) != 1 || Object.Get<AudioSource>() is not { } own) return;
        own.Volume = Runtime.Store.GetFloat(ProfileKeys.Music);
        own.Play();
    }

    private static GameState State => GameEvent.Current;

    private static void SetState(GameState state)
    {
        if (GameEvent.Instance is { } machine) machine.GameStatus = state;
    }

    private static void Click() => SoundBase.Instance?.PlaySound(SoundBase.Instance.click);

    private static void RaiseSceneRestarted() => OnSceneRestarted?.Invoke();
}
