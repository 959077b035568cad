/*
 * Carries a shot ball from the release of the pointer to its resting square. OnUpdate fires
 * through TryFire and StartBall, which sets target and setTarget, pushes the body and starts
 * DetectSquare. While setTarget holds, OnPhysicsStep keeps the speed in range and bounces the ball
 * off the side walls, until a contact or an escape test calls StopBall. StopBall zeroes target,
 * which ends DetectSquare, raises findMesh and normally starts pullToMesh. That routine offers
 * colliders to SetMesh until a free square clears findMesh, and the following physics step puts
 * the ball at meshPos and makes it a grid ball.
 */
using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>The shot: firing, flight between the speed limits, wall bounces, contacts and snapping into a square.</summary>
public partial class Ball
{
    /// <summary>
    /// A release at this world height or above does not fire.
    /// </summary>
    public const float HighestFiringPointer = 6.0f;
    public const float MaxSpeed = 20f;
    public const float MinSpeed = 15f;
    public const float LookAheadSeconds = 0.2f;
    public const float EscapeBelow = -7f;
    public const float EscapeAbove = 10f;
    /// <summary>A snapping search that has grown this wide without a free square opens every square near the ball.</summary>
    public const float WidenAfter = 1.0f;
    /// <summary>How far from the ball the widened search opens squares, rows below the level's size included.</summary>
    public const float OpenReach = 1.6f;
    /// <summary>A search this wide that still finds no free square gives the shot up: the ball bursts where it is.</summary>
    public const float GiveUpAfter = 2.0f;

    // shot state
    public bool newBall;
    /// <summary>
    /// Raised by StartBall and again by StopBall; TryFire refuses a ball that has it.
    /// </summary>
    public bool launched;
    /// <summary>
    /// True from StartBall to StopBall. Contacts, wall tests and speed limits act only while it is
    /// set.
    /// </summary>
    public bool setTarget;
    /// <summary>
    /// The aim point in world space. The sign of X tells which side wall may bounce the ball, and
    /// zero means the flight is over.
    /// </summary>
    public Vector3 target;
    /// <summary>
    /// While this ball lives and is not falling, touching other grid balls does not stop the shot.
    /// </summary>
    public Ball? targetBall;
    /// <summary>
    /// True for a shot that reaches targetBall by way of a wall; SwitchVelocity then re-aims at
    /// that ball on the bounce.
    /// </summary>
    public bool touchTheBorder;
    public Vector2 speed;
    /// <summary>
    /// True while pullToMesh is still looking for a free square; SetMesh clears it.
    /// </summary>
    public bool findMesh;
    /// <summary>
    /// One-shot signal from SetMesh to OnPhysicsStep that meshPos holds a place to move to.
    /// </summary>
    public bool stopedBall;
    public Vector3 dropTarget;
    public float mTouchOffsetX;
    public float mTouchOffsetY;
    public float xOffset;
    public float yOffset;
    public bool touchBegin;
    /// <summary>The shot has landed and its arrival has begun (its colour checks are under way).</summary>
    public bool arrived;
    public RigidBody? rb;
    public float bottomBorder;
    public float leftBorder;
    public float rightBorder;
    public bool isPaused;
    public SceneObject? Meshes;

    /// <summary>
    /// The null check is suppressed, so use this only where a controller must exist; methods that
    /// can run without one read mainscript.Instance and test it.
    /// </summary>
    private static mainscript Main => mainscript.Instance!;

    protected override void OnStart()
    {
        Meshes = Runtime.Find(SceneNames.Balls);
        if (mainscript.Instance is { } m)
        {
            bottomBorder = m.bottomBorder;
            leftBorder = m.leftBorder;
            rightBorder = m.rightBorder;
            isPaused = m.isPaused;
        }
        // Far below the field, so the first free square offered to SetMesh counts as higher and is
        // taken.
        meshPos = new Vector3(-1000, -1000, -10);
        dropTarget = Transform.Position;
        rb = Object.Get<RigidBody>();
        if (rb != null) rb.ContinuousCollision = true;
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.PointerReleased)
        {
            if (Runtime.Ui.IsPointerOverControl()) return;
            TryFire();
        }
        EscapeTests();
    }

    private void TryFire()
    {
        var m = mainscript.Instance;
        // StartBall stores the shot's object in newBall2, so while that object lives no other ball
        // can fire.
        if (m == null || launched || setTarget || m.newBall2.IsAlive() || !newBall || m.gameOver) return;
        // only the ball sitting in the launch slot goes; one caught mid-hop elsewhere waits its turn
        if (Square.LaunchSquare()?.Busy != this) return;
        if (GameEvent.Current is not (GameState.Playing or GameState.WaitForTarget2)) return;
        var p = Runtime.PointerWorld;
        if (!(p.Y > m.lowerLineAngle) || mainscript.StopControl || !(p.Y < HighestFiringPointer)) return;
        // Slot 0 of the aiming arrays belongs to the main shot; triple companions use slots 1 and
        // 2.
        StartBall(new Vector3(p.X, p.Y, 0), m.ballOnLine[0], m.touchTheBorder[0], true);
    }

    private void EscapeTests()
    {
        var y = Transform.Position.Y;
        if (y < EscapeBelow)
        {
            Object.Destroy();
            return;
        }
        // Too high matters only in flight. Above the first ball of the grid the shot is stopped
        // and looks for a square; with no grid ball left to compare with, it is destroyed.
        if (y <= EscapeAbove || !setTarget) return;
        var balls = mainscript.Instance?.Balls;
        var reference = balls != null && balls.ChildCount > 0 ? balls.GetChild(0) : null;
        if (reference != null && reference.Object.IsAlive())
        {
            if (y > reference.Position.Y) StopBall(true, null);
        }
        else destroy(false, null, null);
    }

    /// <summary>
    /// Companions pass loseMove as false, so a triple shot costs one move.
    /// </summary>
    public void StartBall(Vector3 worldPos, Ball? targetBall_, bool touchTheBorder, bool loseMove)
    {
        var m = Main;
        m.ShotFired(this);
        // A win already in progress keeps its state; otherwise the game is blocked while the shot
        // is out.
        if (GameEvent.Current != GameState.WinProccess) GameEvent.Instance?.GameStatus = GameState.BlockedGame;
        if (loseMove && !LevelData.Limitless) LevelData.LimitAmount -= 1;
        Square.LaunchSquare()?.aim_boost_effect?.SetActive(false);
        m.destroyingBalls.Clear();

        targetBall = targetBall_;
        NotSorting = false;
        this.touchTheBorder = touchTheBorder;
        RaiseThrew();

        // Companions carry TRIPLE too, so the comparison with lauchingBall keeps them from firing
        // companions of their own.
        if (PowerUp == Powerups.TRIPLE && m.lauchingBall == this) FireTripleCompanions(m);

        var aim = worldPos;
        // A direct shot aims at the target's centre rather than the pointer. A shot by way of the
        // wall keeps the given point for its first leg.
        if (targetBall.IsAlive() && !touchTheBorder) aim = targetBall!.Transform.Position;

        launched = true;
        GameSounds.Play("swish", 0);
        var position = Transform.Position;
        mTouchOffsetX = aim.X - position.X;
        mTouchOffsetY = aim.Y - position.Y;
        // Reduces the offset to a unit direction: an offset of (3, 4) gives (0.6, 0.8). It serves
        // as DetectSquare's first direction, before the body has a velocity.
        var a = MathF.Atan2(mTouchOffsetY, mTouchOffsetX);
        xOffset = MathF.Cos(a);
        yOffset = MathF.Sin(a);
        speed = new Vector2(xOffset, yOffset);

        Circle.Enabled = true;
        target = aim;
        setTarget = true;
        dropTarget = position;
        m.newBall = Object;
        m.newBall2 = Object;

        rb ??= Object.Get<RigidBody>();
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            // The push grows with the distance to the aim point; OnPhysicsStep evens this out by
            // forcing the speed into its limits.
            rb.AddForce((target - dropTarget).XY() * 10);
        }
        // Must come after target is set, since the routine runs only while target is not zero.
        StartRoutine(DetectSquare(speed));
    }

    private void FireTripleCompanions(mainscript m)
    {
        // The index is stored in num and picks the companion's collision point, line ball and
        // border flag; StopBall later uses num for the same slots.
        for (var i = 1; i <= 2; i++)
        {
            var companion = creatorBall.Instance!.createBall(Transform.Position, ItemColor.random, false, 1, null);
            companion.num = i;
            companion.SetupBall(true, 1, itemKind);
            companion.anim?.Stop();
            companion.PowerUp = Powerups.TRIPLE;
            companion.Circle.Enabled = false;
            companion.StartBall(m.collidingPoints[i], m.ballOnLine[i], m.touchTheBorder[i], false);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (GameEvent.Current == GameState.GameOver) return;
        // The move waits for a physics step and happens once, as the flag is cleared here.
        if (stopedBall)
        {
            Transform.Position = meshPos;
            stopedBall = false;
            // a shot ball that has settled becomes a grid ball (also the companions of a triple shot)
            if (Object.Layer == GameLayers.NewBall)
            {
                Object.Layer = GameLayers.Ball;
                Enabled = false;
            }
        }
        var m = mainscript.Instance;
        var due = m == null || Runtime.Clock.Time > m.dropDownTime;
        // Speed is corrected only in flight, unpaused, and once the controller's dropDownTime has
        // passed.
        if (Transform.Position != target && setTarget && !stopedBall && !isPaused && due && rb != null)
        {
            var v = rb.Velocity;
            var s = v.Length();
            // Scales the length and keeps the direction: speed 40 is divided by 2 to give 20, and
            // speed 10 is divided by 0.667 to give 15. A resting body is left alone, as it has no
            // direction to scale.
            if (s > MaxSpeed) v /= s / MaxSpeed;
            else if (s < MinSpeed && s != 0) v /= s / MinSpeed;
            // Lifts a nearly flat climb so the ball does not bounce between the walls for long. It
            // follows the scaling, so (20, 1) becomes (20, 1.7), slightly over the limit until the
            // next step.
            if (v.Y > 0 && v.Y < 1.5f) v.Y = 1.7f;
            rb.Velocity = v;
        }
        if (setTarget) triggerEnter();
    }

    /// <summary>
    /// Runs on each physics step in flight and finds the walls by position, not by contact.
    /// </summary>
    public void triggerEnter()
    {
        var p = Transform.Position;
        if (p.Y <= bottomBorder && target.Y < 0)
        {
            // the ball bursts below the field and is gone: its shot ends like one that left play
            ExplEffect();
            StopBall(false, null);
            Object.Destroy();
            return;
        }
        // The sign test stops a double bounce: at the left wall a target.X of -3 becomes 3, so
        // this test fails on the next step even if the ball is still past the border.
        if (p.X <= leftBorder && target.X < 0) SwitchVelocity();
        if (p.X >= rightBorder && target.X > 0) SwitchVelocity();
    }

    /// <summary>
    /// Mirrors the aim point and velocity. With touchTheBorder and a live targetBall it heads
    /// straight for that ball instead, at speed 10, which the next speed correction raises to 15.
    /// </summary>
    public void SwitchVelocity()
    {
        target = new Vector3(-target.X, target.Y, 0);
        if (rb == null) return;
        var v = rb.Velocity;
        rb.Velocity = new Vector2(-v.X, v.Y);
        if (!touchTheBorder || !targetBall.IsAlive()) return;
        target = targetBall!.Transform.Position;
        rb.Velocity = (target - Transform.Position).XY().NormalizedOrZero() * 10;
    }

    /// <summary>Every 0.2 s, switches on the square colliders around the grid ball the shot is heading for.</summary>
    public IEnumerator DetectSquare(Vector2 dir)
    {
        var mask = Layers.Bit(GameLayers.Ball);
        while (target != Vector3.Zero)
        {
            // Follows the real velocity so the rays turn with a bounce; a resting body keeps the
            // last direction.
            if (rb.IsAlive() && rb!.Velocity != Vector2.Zero) dir = rb.Velocity;
            var p = Transform.Position.XY();
            // the grid ball nearest the shot among those the three rays meet (the first of equals)
            Collider? ahead = null;
            var nearest = float.PositiveInfinity;
            for (var ray = 0; ray < 3; ray++)
            {
                // One ray from the centre and one 0.3 to each side, so a ball that only the shot's
                // edge would meet is found too.
                var origin = ray switch { 0 => p, 1 => p + new Vector2(0.3f, 0), _ => p - new Vector2(0.3f, 0) };
                foreach (var h in Runtime.Physics.RayCastAll(origin, dir, 10000, mask))
                {
                    var d = Vector2.Distance(p, h.Collider.Object.Transform.Position.XY());
                    if (h.Collider.Object.Layer != GameLayers.Ball || !(d < nearest)) continue;
                    nearest = d;
                    ahead = h.Collider;
                }
            }
            // Squares are found later by their colliders, so these must be on before the ball
            // lands.
            if (ahead?.Get<Ball>()?.square is { } sq) sq.EnableMeshesAround();
            yield return Wait.Seconds(LookAheadSeconds);
        }
    }

    protected override void OnContact(Collider other, bool isTrigger)
    {
        var m = mainscript.Instance;
        if (m == null || !setTarget) return;
        var o = other.Object;
        if (o.Name.Contains("ball") && m.reverseMesh[0] == null)
        {
            var otherBall = o.Get<Ball>();
            // An enabled Ball is itself a shot, such as a triple companion, and shots do not stop
            // each other.
            if (otherBall != null && otherBall.Enabled) return;
            if (o.Tag == GameTags.BlackHole && SpecialItemsReact)
            {
                GameSounds.Play("black_hole");
                m.DestroySingle(Object, 0);
            }
            // Stops at the intended ball, or at whichever grid ball is touched once that one is
            // gone or falling.
            if (!targetBall.IsAlive() || targetBall!.falling || o == targetBall.Object) StopBall(true, other.Transform);
        }
        else if (o.Name == SceneNames.TopBorder && !findMesh && StopsAtTopBorder(LevelData.GetTarget()))
        {
            StopBall(true, null);
        }
    }

    /// <summary>
    /// In a Round level the shot flies on past the top border.
    /// </summary>
    private static bool StopsAtTopBorder(TargetType t) => t != TargetType.Round;

    /// <summary>
    /// Ends the flight. With pulltoMesh false, as for a ball that bursts below the field, no square
    /// is searched for.
    /// </summary>
    public void StopBall(bool pulltoMesh, Transform? otherBall)
    {
        var m = Main;
        launched = true;
        m.latestLaunchedBall = this;
        var creator = creatorBall.Instance;
        // Opens squares around the ball this slot was aimed at, or failing that around the ball
        // touched. This precedes pullToMesh, which sees only squares whose colliders are on.
        var lineBall = m.ballOnLine[num];
        if (lineBall.IsAlive() && lineBall!.square != null) creator?.EnableGridCollidersAroundSquare(lineBall.square);
        else if (otherBall?.Object.Get<Ball>()?.square is { } sq) creator?.EnableGridCollidersAroundSquare(sq);

        target = Vector3.Zero;
        setTarget = false;
        if (rb.IsAlive()) rb!.Velocity = Vector2.Zero;
        // Must be set before pullToMesh starts, or its loop would end at once without a square.
        findMesh = true;
        Box.Offset = Vector2.Zero;
        Box.Size = new Vector2(0.6f, 0.6f);
        if (pulltoMesh) StartRoutine(pullToMesh(otherBall, () => { }));
        m.reverseMesh[num] = null;
    }

    /// <summary>Snaps the stopped ball into the highest free square near it, then hands over to the arrival.</summary>
    public IEnumerator pullToMesh(Transform? otherBall, Action callback)
    {
        if (Meshes != null) Transform.SetParent(Meshes.Transform);
        // Without a body the ball is no longer driven by physics, and the null rb switches off the
        // speed correction.
        Object.Get<RigidBody>()?.Remove();
        rb = null;
        yield return Wait.PhysicsStep;

        dropTarget = Transform.Position;
        Square? chosen = null;
        var radius = 0.2f;
        var mask = Layers.Bit(GameLayers.Mesh);
        while (findMesh)
        {
            var center = Transform.Position.XY();
            // The closest square within 0.1 is tried first; if it is free, findMesh falls and the
            // wider scan, which prefers height over nearness, is skipped.
            var nearest = Runtime.Physics.OverlapCircleAll(center, 0.1f, mask)
                                 .OrderBy(c => Vector2.Distance(center, c.Object.Transform.Position.XY()))
                                 .FirstOrDefault();
            if (nearest != null) chosen = SetMesh(nearest, chosen);
            if (findMesh)
                foreach (var c in Runtime.Physics.OverlapCircleAll(center, radius, mask))
                    chosen = SetMesh(c, chosen);
            if (chosen != null)
            {
                var place = chosen.Transform.Position;
                Transform.Position = new Vector3(place.X, place.Y, Transform.Position.Z);
                chosen.Busy = this;
            }
            if (findMesh) radius += 0.2f;
            // The second comparison limits this to the pass on which radius crosses WidenAfter,
            // here going from about 1.0 to 1.2, so later passes do not repeat it.
            if (findMesh && radius > WidenAfter && radius - 0.2f <= WidenAfter) OpenSquaresNearby();
            if (findMesh && radius > GiveUpAfter)
            {
                // nowhere to snap: the shot is a miss rather than a search for ever
                Runtime.Log.Warning($"a shot at ({Transform.Position.X:0.00}, {Transform.Position.Y:0.00}) found no free square and burst");
                ExplEffect();
                Object.Destroy();
                yield break;
            }
            yield return Wait.PhysicsStep;
        }

        // Reached only with a square taken, since giving up leaves the routine above. Grid
        // colliders go off and the callback runs half a second after the arrival.
        var m = Main;
        m.connectNearBallsGlobal();
        AfterStopBall();
        m.animTable.Clear();
        PlayHitAnim(Transform.Position, m.animTable);
        yield return Wait.Seconds(0.5f);
        creatorBall.Instance?.OffGridColliders();
        callback();
    }

    /// <summary>
    /// The search has found no free square with a collider near the ball (every one switched on
    /// around it is taken): every square of the grid near the ball gets its collider, the rows
    /// below the level's size included, so a shot beside the lowest row still lands.
    /// </summary>
    private void OpenSquaresNearby() => creatorBall.Instance?.EnableCollidersNear(Transform.Position.XY(), OpenReach);

    /// <summary>
    /// Returns the better of obj's square and busyMesh, the best so far, so callers can feed it
    /// colliders in any order.
    /// </summary>
    public Square? SetMesh(Collider obj, Square? busyMesh)
    {
        var sq = obj.Get<Square>();
        if (sq == null)
        {
            Main.DestroySingle(Object, 0);
            return busyMesh;
        }
        if (sq.Busy != null) return busyMesh;
        // A free square ends the search even if it loses the height comparison below.
        findMesh = false;
        stopedBall = true;
        var place = sq.Transform.Position;
        // The higher square wins: with meshPos.Y at 2.0, a square at 1.5 is passed over and one at
        // 2.5 replaces it. At equal height the later one wins.
        if (meshPos.Y > place.Y) return busyMesh;
        meshPos = place;
        return sq;
    }
}
