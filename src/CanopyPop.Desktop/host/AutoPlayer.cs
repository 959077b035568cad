using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Aim;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Ui;
using CanopyPop.Solver;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// The host playing by itself (--autoplay), for recordings of play: it reads a level's card and
/// skips its tutorial as a hurried player would, plans every shot with the solver's sweep and
/// chooser, swings the aim onto its target at a player's pace so the aiming line shows, and lets
/// go. The mouse is overruled only while it aims: the windows at the end are left for the picture,
/// or for a click on their buttons (a level started from the map is played the same way).
/// </summary>
public sealed class AutoPlayer(Runtime runtime)
{
    /// <summary>A player's pace: a moment to look, the aim swung from straight up onto the target, held, let go.</summary>
    public const int ThinkFrames = 20;
    public const int SwingFrames = 45;
    public const int HoldFrames = 20;
    private const float SweepStep = 1.5f;

    private mainscript? _main;
    private AimProbe? _probe;
    private ShotChooser? _chooser;
    private Held? _aim;
    private Vector2? _releaseAt;
    private int _ready;

    /// <summary>A shot being aimed: from where the swing began, where to, and for how many frames so far.</summary>
    private readonly record struct Held(Vector3 From, Vector3 Point, int Frames);

    /// <summary>Called each frame after the mouse is read: while a shot is aimed it sets the pointer in the mouse's place; else it passes a card or a tutorial, or plans the next shot once a ball is ready.</summary>
    public void Steer()
    {
        var input = runtime.Input;
        if (_releaseAt is { } pressed)
        {
            input.SetPointer(pressed, false);
            _releaseAt = null;
            return;
        }
        if (_aim is { } aim)
        {
            var release = aim.Frames >= SwingFrames + HoldFrames;
            var swing = MathF.Min(1f, aim.Frames / (float)SwingFrames);
            var at = Vector3.Lerp(aim.From, aim.Point, swing * swing * (3f - 2f * swing));
            input.SetPointer(runtime.WorldToScreen(at), !release);
            _aim = release ? null : aim with { Frames = aim.Frames + 1 };
            return;
        }
        if (PressCardOrSkip() || !Ready(out var main))
        {
            _ready = 0;
            return;
        }
        if (++_ready < ThinkFrames) return;
        _ready = 0;
        if (!ReferenceEquals(main, _main)) Meet(main);
        var launch = main.lauchingBall!;
        var next = Square.LaunchSquare()?.boxSecond?.Get<Square>()?.Busy?.itemKind?.color ?? 0;
        var aims = _probe!.Sweep(SweepStep).ToList();
        if (_chooser!.Best(Board.Read(creatorBall.Instance!), aims, launch.itemKind!.color, launch.PowerUp, next) is not { } best) return;
        var up = AimProbe.PointFor(90f);
        input.SetPointer(runtime.WorldToScreen(up), true);
        _aim = new Held(up, best.Aim.Point, 1);
    }

    /// <summary>A new level (the scene was loaded again): a probe of its aiming line and a chooser for its goal.</summary>
    private void Meet(mainscript main)
    {
        _main = main;
        _probe = new AimProbe(runtime, main, runtime.FindObjectOfType<DrawLine>()!, creatorBall.Instance!);
        _chooser = new ShotChooser(new Judge(LevelData.GetTarget()), null);
    }

    /// <summary>Presses the picture card's Play, or a tutorial's skip, through the pointer as a player would, so the replay kept has the press.</summary>
    private bool PressCardOrSkip()
    {
        var at = PlayerPresses.CardPlay(runtime);
        if (at == null && TutorialManager.instance?.Running is { CurrentStep.Bubble.ActiveSelf: true, SkipButton: { ActiveInHierarchy: true } skip })
            at = PlayerPresses.OnScreen(runtime, skip);
        if (at is not { } point) return false;
        runtime.Input.SetPointer(point, true);
        _releaseAt = point;
        return true;
    }

    private bool Ready(out mainscript main)
    {
        main = mainscript.Instance!;
        return main != null && creatorBall.Instance != null && runtime.FindObjectOfType<DrawLine>() != null
            && GameEvent.Current == GameState.Playing && main.newBall2 == null && !Square.waitForAnim
            && main.lauchingBall is { newBall: true, itemKind: not null } launch
            && Square.LaunchSquare()?.Busy == launch && !runtime.Tweens.Has(launch.Object);
    }
}
