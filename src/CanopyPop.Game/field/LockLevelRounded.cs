using System.Collections;
using CanopyPop.Engine;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Field;

/// <summary>
/// The ring of a Round level, on "-Meshes" (moved onto the centre ball when the level is built,
/// so it turns about it). A shot that clears nothing turns it a step, the way the shot pushed it;
/// the centre is free once no ball touches it, and flies to the goal counter when the level is won.
/// </summary>
public sealed class LockLevelRounded : Behaviour
{
    /// <summary>Degrees of one turn.</summary>
    public const float TurnStep = 30f;
    /// <summary>How fast the ring closes on its turn: this share of what is left, per second.</summary>
    public const float TurnPace = 6f;
    /// <summary>Closer than this (degrees) the turn is done.</summary>
    public const float TurnDone = 0.25f;
    /// <summary>A ball whose collider comes this near the centre ball's centre touches it.</summary>
    public const float HolderReach = 0.5f;

    static LockLevelRounded() => Runtime.Resetting += () => Instance = null;

    public static LockLevelRounded? Instance { get; private set; }

    /// <summary>The rotation about z, in degrees, the ring turns towards.</summary>
    public float newRot;

    private int _ringAtThrow;
    private float _aimAtThrow;
    private Ball? _centre;
    private bool _centreFlown;

    protected override void OnCreate()
    {
        Instance = this;
        newRot = Transform.Rotation;
        Ball.OnThrew += NoteThrow;
    }

    protected override void OnDestroy()
    {
        Ball.OnThrew -= NoteThrow;
        if (Instance == this) Instance = null;
    }

    /// <summary>The ring is still on its way to <see cref="newRot"/>.</summary>
    public bool Turning => Transform.Rotation != newRot;

    /// <summary>The centre ball, while it is in the ring.</summary>
    public Ball? Centre => _centre.IsAlive() && !_centreFlown ? _centre : _centre = FindCentre();

    /// <summary>The balls touching the centre: the ones that still hold it.</summary>
    public int Holders
    {
        get
        {
            if (Centre is not { } centre) return 0;
            var touching = new HashSet<Ball>();
            foreach (var c in Runtime.Physics.OverlapCircleAll(centre.Transform.Position.XY(), HolderReach, Layers.Bit(GameLayers.Ball)))
                if (c.Get<Ball>() is { Destroyed: false, falling: false } b && b != centre) touching.Add(b);
            return touching.Count;
        }
    }

    /// <summary>No ball touches the centre any more (or it has already flown).</summary>
    public bool CentreFree => _centreFlown || Centre != null && Holders == 0;

    protected override void OnUpdate()
    {
        if (Turning)
        {
            var left = newRot - Transform.Rotation;
            Transform.Rotation = MathF.Abs(left) <= TurnDone ? newRot : Transform.Rotation + left * MathF.Min(1f, Runtime.Clock.FrameDeltaTime * TurnPace);
        }
        if (!_centreFlown && GameEvent.Current is GameState.WinProccess or GameState.WinBanner or GameState.WinMenu) FlyCentre();
    }

    /// <summary>
    /// At the end of a shot: when it cleared nothing from the ring (no ball burst or dropped; a
    /// miss clears nothing), the ring turns a step and <paramref name="done"/> runs once it has
    /// turned. False, and nothing done, when the shot cleared something.
    /// </summary>
    public bool TurnAfterShot(Action done)
    {
        if (RingBalls() < _ringAtThrow || CentreFree) return false;
        var centreX = Centre?.Transform.Position.X ?? Transform.Position.X;
        Turn(PushedAt() > centreX ? 1 : -1);
        StartRoutine(AfterTurn(done));
        return true;
    }

    /// <summary>One step: counter-clockwise (1) for a push right of the centre, clockwise (-1) for one left of it.</summary>
    public void Turn(int direction)
    {
        newRot += direction * TurnStep;
        GameSounds.Play("kreakWheel");
    }

    private IEnumerator AfterTurn(Action done)
    {
        yield return Wait.Until(() => !Turning);
        done();
    }

    private void NoteThrow()
    {
        _ringAtThrow = RingBalls();
        _aimAtThrow = Runtime.PointerWorld.X;
    }

    /// <summary>Where the shot pushed the ring: where it landed, or where it was aimed when it never joined the ring.</summary>
    private float PushedAt()
    {
        var landed = mainscript.Instance?.latestLaunchedBall;
        var ring = Runtime.Find(SceneNames.Balls)?.Transform;
        return landed.IsAlive() && landed!.Transform.Parent == ring && !landed.Destroyed ? landed.Transform.Position.X : _aimAtThrow;
    }

    /// <summary>The balls in the ring, the centre included: settled, neither bursting nor falling.</summary>
    private int RingBalls()
    {
        var n = 0;
        if (Runtime.Find(SceneNames.Balls) is { } ring)
            foreach (var child in ring.Transform.Children)
                if (child.Object.Get<Ball>() is { Destroyed: false, falling: false }) n++;
        return n;
    }

    private Ball? FindCentre() => Runtime.FindWithTag(GameTags.CenterBall)?.Get<Ball>();

    /// <summary>The freed centre leaves the ring and flies to the goal counter.</summary>
    private void FlyCentre()
    {
        var centre = Centre;
        _centreFlown = true;
        if (centre == null) return;
        centre.Transform.SetParent(null);
        centre.FlyRoutine ??= centre.StartRoutine(centre.FlyToTarget());
        GameSounds.Play("spark");
    }
}
