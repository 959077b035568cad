using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Aim;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>What passes a tutorial step.</summary>
public enum TutorialAction
{
    /// <summary>The next button: the step only explains.</summary>
    Next,
    /// <summary>A shot: the step shows where to aim and waits for the ball to land.</summary>
    Shoot,
    /// <summary>A press on a power-up lamp, which arms the launch ball.</summary>
    PressLamp,
}

/// <summary>What a tutorial step points at.</summary>
public enum TutorialFocus
{
    None,
    /// <summary>The best plain shot: a group of one colour, pets first; the launch ball takes that colour.</summary>
    Match,
    /// <summary>Where a blast does most: the ball in sight with the most balls around it.</summary>
    Blast,
    /// <summary>Where a vine does most: the ball in sight with the fullest column above it.</summary>
    Vine,
    Pets,
    Lamp,
    Clock,
    GoalCounter,
    /// <summary>The limit line of a field-clearing level and the lowest row of balls.</summary>
    Limit,
}

/// <summary>
/// One step of an interactive tutorial: its words in a bubble, the dim with what it points at
/// lifted above it, the hand showing the move. An explaining step waits for the next button;
/// the others let the player act and wait for it (a missed shot is shown again).
/// </summary>
public sealed class TutorialStep : Behaviour
{
    public TutorialAction Action;
    public TutorialFocus Focus;
    /// <summary>The lamp of a lamp step.</summary>
    public Powerups Lamp;
    /// <summary>Fill the lamp when the step shows, so it can be pressed at once.</summary>
    public bool ChargeLamp;
    /// <summary>A shot must burst what was pointed at, or the step is shown again.</summary>
    public bool MustHit;
    public string TextKey = "";
    public string RetryKey = "";
    /// <summary>The bubble's place on the canvas; a shot step moves it to the side away from the target.</summary>
    public Vector2 BubbleAt;

    public GameplayTutorial? Owner;
    public SceneObject? Bubble;
    public LocalisedText? Text;
    public TutorialHand? Hand;
    public SceneObject? BackPanel;
    public SceneObject? Blocker;
    public SceneObject? SwapBlocker;

    private readonly List<HighlightItem> _lifts = new();
    private readonly List<SceneObject> _marks = new();
    private List<Ball> _pointedAt = new();
    private Vector3? _aim;
    private Lamp? _lamp;
    private bool _fired;
    private bool _missed;

    /// <summary>No shot may go now (the step waits for the shooter, or for a lamp press).</summary>
    public bool HoldsShots { get; private set; }

    /// <summary>The lamp a lamp step points at.</summary>
    public Lamp? PointedLamp => _lamp;

    /// <summary>The balls the step lifts above the dim (the launch ball aside).</summary>
    public IReadOnlyList<Ball> PointedAt => _pointedAt;

    protected override void OnEnable()
    {
        _fired = false;
        _missed = false;
        Ball.OnThrew += OnShot;
        StartRoutine(Run());
    }

    protected override void OnDisable()
    {
        Ball.OnThrew -= OnShot;
        HideGuides();
        if (HoldsShots) HoldShots(false);
    }

    private void OnShot() => _fired = true;

    private void HoldShots(bool hold)
    {
        HoldsShots = hold;
        mainscript.StopControl = hold;
    }

    /// <summary>While the player holds the pointer the real aiming line takes over from the hand and the dots.</summary>
    protected override void OnUpdate()
    {
        if (Action != TutorialAction.Shoot || _aim == null || _marks.Count == 0) return;
        var aiming = Runtime.Input.PointerHeld;
        foreach (var mark in _marks)
            if (mark.IsAlive() && mark.Name == TutorialMarks.PathDotName) mark.SetActive(!aiming);
        if (aiming && Hand is { } hand && hand.Object.ActiveSelf) hand.Hide();
        else if (!aiming && Hand is { } idle && !idle.Object.ActiveSelf && Bubble is { ActiveSelf: true }) ShowHand(_aim.Value);
    }

    private IEnumerator Run()
    {
        // the first step starts while the state machine is still entering the tutorial
        if (GameEvent.Current is not (GameState.Tutorial or GameState.Playing))
            yield return Wait.Until(() => GameEvent.Current is GameState.Tutorial or GameState.Playing);
        // the shooter's balls hop into place only in play: let them, with shots held, before explaining
        HoldShots(true);
        if (!TutorialTargets.LaunchReady())
        {
            Blocker?.SetActive(true);
            GameEvent.Instance?.SetTutorialPhase(true);
            yield return Wait.Until(TutorialTargets.LaunchReady);
        }
        GameEvent.Instance?.SetTutorialPhase(Action != TutorialAction.Next);
        HoldShots(Action == TutorialAction.PressLamp);
        while (true)
        {
            if (Action != TutorialAction.Next) yield return Wait.Until(TutorialTargets.LaunchReady);
            if (!Prepare())
            {
                // the level does not show this lamp: there is nothing to teach here
                Owner?.Skip();
                yield break;
            }
            ShowGuides();
            switch (Action)
            {
                case TutorialAction.PressLamp:
                    yield return Wait.Until(() => TutorialTargets.LaunchBall()?.PowerUp == Lamp);
                    HideGuides();
                    Owner?.NextState();
                    yield break;
                case TutorialAction.Shoot:
                    yield return Wait.Until(() => _fired);
                    HideGuides();
                    yield return Wait.Until(ShotSettled);
                    if (!MustHit || _pointedAt.Any(b => !b.IsAlive() || b.Destroyed))
                    {
                        Owner?.NextState();
                        yield break;
                    }
                    _fired = false;
                    _missed = true;
                    break;
                default:
                    yield break;
            }
        }
    }

    private static bool ShotSettled() =>
        GameEvent.Current == GameState.Playing && mainscript.Instance is { block: false, ShotInProgress: false } && TutorialTargets.LaunchReady();

    /// <summary>Finds what the step points at; false when the level lacks it (a lamp it hides).</summary>
    private bool Prepare()
    {
        _aim = null;
        _lamp = null;
        _pointedAt = new List<Ball>();
        switch (Focus)
        {
            case TutorialFocus.Match:
                PrepareMatch();
                break;
            case TutorialFocus.Blast:
                PrepareShotAt(TutorialTargets.DensestInSight(Runtime));
                break;
            case TutorialFocus.Vine:
                PrepareShotAt(TutorialTargets.FullestColumnInSight(Runtime));
                break;
            case TutorialFocus.Pets:
                _pointedAt = TutorialTargets.Pets(Runtime);
                break;
            case TutorialFocus.Limit:
                _pointedAt = TutorialTargets.LowestRow(Runtime);
                break;
            case TutorialFocus.Lamp:
                _lamp = TutorialTargets.LampOf(Runtime, Lamp);
                if (_lamp == null) return false;
                if (!ChargeLamp) break;
                Charge(_lamp);
                // the balls that charge it
                _pointedAt = TutorialTargets.GridBalls(Runtime).Where(b => b.itemKind?.color == _lamp.colorLamp).ToList();
                break;
        }
        return true;
    }

    private void PrepareMatch()
    {
        if (TutorialTargets.BestShot(Runtime) is not { } shot)
        {
            PrepareShotAt(TutorialTargets.DensestInSight(Runtime));
            return;
        }
        TutorialTargets.LaunchBall()?.Object.Get<ColorManager>()?.SetColor(shot.Colour);
        _pointedAt = shot.Group;
        _aim = shot.Aim.Transform.Position;
    }

    private void PrepareShotAt(Ball? target)
    {
        if (target == null)
        {
            _aim = GameScene.LaunchSlot + new Vector3(0, 6, 0);
            return;
        }
        _aim = target.Transform.Position;
        _pointedAt = TutorialTargets.GridBalls(Runtime)
            .Where(b => Vector2.Distance(b.Transform.Position2, target.Transform.Position2) <= mainscript.BlastNearReach).ToList();
    }

    private void Charge(Lamp lamp)
    {
        if (lamp.fillRect == null || lamp.fillRect.FillAmount >= 1f) return;
        lamp.fillRect.FillAmount = 1f;
        lamp.light?.SetActive(true);
        lamp.anim?.SetTrigger(Balls.Special.Lamp.PlayTrigger);
        if (SoundBase.Instance is { } sound) sound.PlaySound(sound.powerup_fill);
    }

    private void ShowGuides()
    {
        HideGuides();
        BackPanel?.SetActive(true);
        LiftWorld();
        LiftOnCanvas();
        PlaceBubble();
        var next = Owner?.NextButton;
        next?.SetActive(Action == TutorialAction.Next);
        Blocker?.SetActive(Action != TutorialAction.Shoot);
        SwapBlocker?.SetActive(Action == TutorialAction.Shoot);
        if (Action == TutorialAction.Shoot && _aim is { } aim) ShowAim(aim);
        else if (Action == TutorialAction.PressLamp && _lamp != null) Hand?.Tap(TutorialGeometry.CentreOf(_lamp.Object));
        else Hand?.Hide();
        if (Focus == TutorialFocus.Limit && mainscript.Instance is { } main) _marks.Add(TutorialMarks.LimitLine(Runtime, main.BottomLimit));
    }

    private void HideGuides()
    {
        // switched off first: that puts everything back, also while this step's object is going inactive
        foreach (var lift in _lifts)
        {
            lift.Enabled = false;
            lift.Remove();
        }
        _lifts.Clear();
        foreach (var mark in _marks)
        {
            if (!mark.IsAlive()) continue;
            mark.SetActive(false);
            mark.Destroy();
        }
        _marks.Clear();
        Bubble?.SetActive(false);
        Owner?.NextButton?.SetActive(false);
        Hand?.Hide();
        BackPanel?.SetActive(false);
        Blocker?.SetActive(false);
        SwapBlocker?.SetActive(false);
    }

    private void ShowAim(Vector3 aim)
    {
        var from = TutorialTargets.LaunchBall()?.Transform.Position ?? GameScene.LaunchSlot;
        _marks.Add(TutorialMarks.Ring(Runtime, aim));
        _marks.AddRange(TutorialMarks.Path(Runtime, from, aim));
        ShowHand(aim);
    }

    /// <summary>The hand drags from a little above the shooter, where a press already aims, to the target.</summary>
    private void ShowHand(Vector3 aim)
    {
        var from = TutorialTargets.LaunchBall()?.Transform.Position ?? GameScene.LaunchSlot;
        var start = Vector3.Lerp(from, aim, 0.3f);
        Hand?.Drag(TutorialGeometry.WorldToCanvas(Runtime, start), TutorialGeometry.WorldToCanvas(Runtime, aim));
    }

    private void LiftWorld()
    {
        if (_pointedAt.Count > 0 && Runtime.Find(SceneNames.Balls) is { } container)
            Lift(new HighlightItem { ItemToBeHighlighted = container, FromBalls = true, HighlightedBallList = TutorialTargets.Numbers(_pointedAt) });
        if (Action is TutorialAction.Shoot or TutorialAction.PressLamp)
            if (TutorialTargets.LaunchBall() is { } launch) Lift(new HighlightItem { ItemToBeHighlighted = launch.Object });
        // the player's own aiming line shows bright over the dim
        if (Action == TutorialAction.Shoot && Runtime.FindObjectOfType<DrawLine>() is { } line)
            foreach (var dot in line.pointers.Concat(line.pointers2).SelectMany(run => run).Where(d => d != null))
                Lift(new HighlightItem { ItemToBeHighlighted = dot.Object });
    }

    private void LiftOnCanvas()
    {
        var item = Focus switch
        {
            TutorialFocus.Lamp => _lamp?.Object,
            TutorialFocus.Clock => Runtime.FindPath(SceneNames.HudClock),
            TutorialFocus.GoalCounter => Runtime.FindPath(SceneNames.HudGoalCounter),
            _ => null,
        };
        if (item != null)
            Lift(new HighlightItem { ItemToBeHighlighted = item, AddCanvas = true, TargetSortingOrder = TutorialSorting.LiftCanvasOrder });
    }

    private void Lift(HighlightItem lift)
    {
        if (!lift.AddCanvas)
        {
            lift.TargetSortingLayerName = TutorialSorting.WorldLayer;
            lift.TargetSortingOrder = TutorialSorting.LiftOrder;
        }
        _lifts.Add(Object.Add(lift));
    }

    private void PlaceBubble()
    {
        if (Bubble == null) return;
        var at = BubbleAt;
        // a shot step keeps its words on the other side from the target and its path
        if (Action == TutorialAction.Shoot && _aim is { } aim)
            at.X = MathF.Abs(at.X) * (TutorialGeometry.WorldToCanvas(Runtime, aim).X > 0 ? -1 : 1);
        Bubble.Transform.LocalPosition = new Vector3(at, 0);
        Text?.SetKey(_missed && RetryKey.Length > 0 ? RetryKey : TextKey);
        Bubble.SetActive(true);
        if (Owner?.NextButton is { } next && Bubble.Get<Engine.Ui.UiRect>() is { } rect)
            next.Transform.LocalPosition = new Vector3(at + new Vector2(rect.Size.X / 2 - 110, -rect.Size.Y / 2 - 8), 0);
    }
}
