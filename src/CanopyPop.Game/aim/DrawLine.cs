/*
 * Traces up to three aiming lines from the launch slot towards the pointer and shows them as rows
 * of dots. While the pointer is held, OnUpdate calls Draw, which casts a line, writes its two runs
 * into the shared waypoints array and records on the mainscript instance what the line met. The
 * lines take turns with the same waypoints, so one line's dots must be placed before the next line
 * is traced. The dots are made in OnStart and afterwards only moved, shown and hidden. LinePoint
 * marches them between the positions set here, and reads draw and waypoints[0] itself.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Aim;

/// <summary>
/// The dotted aiming line while the pointer is held. It also records, for the shot that
/// follows, what the line ran into: the ball, a wall bounce, the wall point and a free square
/// under the top edge.
/// </summary>
public sealed class DrawLine : Behaviour
{
    public const int FirstRunDots = 15;
    public const int SecondRunDots = 25;
    public const float TripleSpread = 1.5f;

    /// <summary>
    /// The array is static, so a reset swaps in a fresh one; otherwise the next run would start
    /// with the old waypoints.
    /// </summary>
    static DrawLine() => Runtime.Resetting += () => waypoints = new Vector2[3];

    /// <summary>[0] the launch slot, [1] the end of the first run, [2] the end of the second.</summary>
    public static Vector2[] waypoints = new Vector2[3];

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "the dot template's name in the game's vocabulary")]
    public Template? pointer;
    public LinePoint[][] pointers = { new LinePoint[FirstRunDots], new LinePoint[FirstRunDots], new LinePoint[FirstRunDots] };
    public LinePoint[][] pointers2 = { new LinePoint[SecondRunDots], new LinePoint[SecondRunDots], new LinePoint[SecondRunDots] };
    public bool draw;
    public ColorRgba col = ColorRgba.White;
    public float addAngle = 185;
    public Vector3 lastMousePos;
    public bool startAnim;
    public bool pointsHidden;
    public bool boostEnabled;

    private (string Sprite, Vector2 Size) _dot = (Ui.ColorBlind.AimDot, Ui.ColorBlind.AimDotSize);

    protected override void OnStart()
    {
        waypoints[0] = mainscript.Instance?.boxCatapult?.Transform.Position.XY() ?? Runtime.Find(Square.LaunchSlot)?.Transform.Position.XY() ?? Vector2.Zero;
        waypoints[1] = waypoints[0] + new Vector2(0, 5);
        for (var n = 0; n < 3; n++)
        {
            GeneratePoints(n);
            GeneratePositionsPoints(waypoints, n);
            HidePoints(n);
        }
    }

    protected override void OnUpdate()
    {
        // A latch: nothing in this class clears it when AimBoost goes off again.
        if (BoostVariables.AimBoost && !boostEnabled) boostEnabled = true;
        // Press is tested before release, so a tap that starts and ends in one frame leaves draw
        // off.
        if (Runtime.Input.PointerPressed) draw = true;
        if (Runtime.Input.PointerReleased) draw = false;
        if (!draw)
        {
            HideAllPoints();
            return;
        }
        var m = mainscript.Instance;
        // Leaving here keeps the dots as they are; they are hidden only by a release or by a
        // pointer that is too low.
        if (m == null || mainscript.StopControl || GameEvent.Current != GameState.Playing) return;
        Draw(waypoints, 0);
        if (m.lauchingBall.IsAlive() && m.lauchingBall!.PowerUp == Powerups.TRIPLE)
        {
            Draw(waypoints, 1);
            Draw(waypoints, 2);
        }
    }

    /// <summary>
    /// Without a template the rows stay filled with nulls, which GeneratePositionsPoints, Hide and
    /// EnableBoostLight each check for.
    /// </summary>
    public void GeneratePoints(int num)
    {
        if (pointer == null) return;
        for (var i = 0; i < FirstRunDots; i++) pointers[num][i] = NewDot();
        for (var i = 0; i < SecondRunDots; i++) pointers2[num][i] = NewDot();
    }

    private LinePoint NewDot()
    {
        // The template must carry a LinePoint. The dot becomes a child of this object, with its
        // glow off until ShowDot decides.
        var dot = pointer!.Instantiate(Runtime, Transform.Position, Transform.Rotation, Transform).Get<LinePoint>()!;
        dot.light?.SetActive(false);
        dot.SetDraw(this);
        return dot;
    }

    public void Draw(Vector2[] waypoints, int num)
    {
        var m = mainscript.Instance!;
        var start = waypoints[0];
        var pointer3 = Runtime.PointerWorld;
        // Below this height no line is traced, and what the last pass recorded for the shot stays
        // as it was.
        if (pointer3.Y < m.lowerLineAngle)
        {
            HideAllPoints();
            return;
        }
        var aim = pointer3.XY();
        if (num == 1) aim.X += TripleSpread;
        if (num == 2) aim.X -= TripleSpread;
        if (mainscript.StopControl) return;
        if (num == 0)
        {
            var now = new Vector3(aim, 0);
            // True when the pointer has not moved since the last pass. The dots are then not
            // placed again below, which leaves LinePoint free to march them; placing them every
            // frame would hold them still.
            startAnim = now == lastMousePos;
            lastMousePos = now;
        }

        var dir = (aim - start).NormalizedOrZero();
        var far = start + dir * 100;
        var allButSquares = Layers.Everything & ~Layers.Bit(GameLayers.Mesh);
        // The hits are taken in the order the cast gives them, and the first wall, ball or top
        // collider ends the line.
        foreach (var hit in Runtime.Physics.LineCastAll(start, far, allButSquares))
        {
            // The turn for a bounce is chosen by the side waypoints[1] lies on before this hit
            // moves it: 10 on the left, 180 otherwise.
            addAngle = waypoints[1].X < 0 ? 10 : 180;
            var o = hit.Collider.Object;
            if (o.Layer == GameLayers.Border && o.Name is not (SceneNames.GameOverBorder or SceneNames.RoundedLevelsBorder))
            {
                Bounce(waypoints, num, m, o.Name == SceneNames.TopBorder, hit.Point, start);
                break;
            }
            if (o.Layer is GameLayers.Ball or GameLayers.Top)
            {
                if (num == 0) m.reverseMesh[0] = null;
                m.BallOnLine[num] = o.Get<Ball>();
                m.touchTheBorder[num] = false;
                // Both waypoints get the same point, so the second run has no length and shows no
                // dots.
                waypoints[1] = waypoints[2] = hit.Point;
                break;
            }
            // Any other collider, the two excepted borders included, does not stop the line; it
            // runs to its far end unless a later hit cuts it short.
            m.BallOnLine[num] = null;
            if (num == 0) m.reverseMesh[0] = null;
            m.touchTheBorder[num] = false;
            waypoints[1] = waypoints[2] = far;
        }
        if (!startAnim) GeneratePositionsPoints(waypoints, num);
    }

    /// <summary>A wall turns the line: the mirror direction off the right wall, 10° flatter off the left one.</summary>
    private void Bounce(Vector2[] waypoints, int num, mainscript m, bool topEdge, Vector2 p, Vector2 start)
    {
        // The search must come before waypoints[1] is overwritten below, as it runs from that
        // point back to the slot.
        if (topEdge) GetReversSquare(waypoints[1], start, num);
        m.collidingPoints[num] = new Vector3(p, 0);
        if (num == 0)
        {
            m.BallOnLine[0] = null;
            m.touchTheBorder[0] = false;
        }
        waypoints[1] = p;
        waypoints[2] = p;
        var reference = p.X <= 0 ? new Vector2(0, -1) : new Vector2(0, 1);
        // Right wall, start (0, 0), p (3, 3): the angle to straight up is 135, plus 180 gives 315,
        // so r points up and left at 45°. Left wall, p (-3, 3): the angle to straight down is 45,
        // plus 10 gives 55, so r points up and right, 10° flatter than the mirror line.
        var alpha = UnsignedAngle(start - p, reference);
        var theta = (alpha + addAngle) * MathF.PI / 180f;
        var r = new Vector2(100 * MathF.Sin(theta), 100 * MathF.Cos(theta));
        waypoints[2] = r;
        // Only balls are looked for here, so the second run does not turn at another wall.
        // touchTheBorder marks a ball that was reached by way of the bounce.
        if (Runtime.Physics.RayCast(p, r, 1000, Layers.Bit(GameLayers.Ball)) is { } ball)
        {
            m.BallOnLine[num] = ball.Collider.Get<Ball>();
            m.touchTheBorder[num] = true;
            waypoints[2] = ball.Point;
        }
    }

    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        // Rounding can push the dot product just past 1, for which Acos gives NaN; the clamp
        // prevents that.
        var cos = Math.Clamp(Vector2.Dot(a.NormalizedOrZero(), b.NormalizedOrZero()), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>The first empty grid square the segment crosses becomes the line's free square under the top edge.</summary>
    public void GetReversSquare(Vector2 firstPos, Vector2 endPos, int num)
    {
        var m = mainscript.Instance!;
        // Cleared first, so a segment without an empty square leaves null and not the square of an
        // earlier aim.
        m.reverseMesh[num] = null;
        foreach (var hit in Runtime.Physics.LineCastAll(firstPos, endPos, 1024))
        {
            if (hit.Collider.Get<Square>() is not { Busy: null } sq) continue;
            m.reverseMesh[num] = sq;
            return;
        }
    }

    public void GeneratePositionsPoints(Vector2[] waypoints, int num)
    {
        if (pointers[num][0] == null) return;
        // With the launch square empty, the dots keep the colour and sprite of the last ball.
        if (Square.LaunchSquare()?.Busy is { } launch)
        {
            col = DotColour(launch).WithAlpha(1);
            _dot = Ui.ColorBlind.AimPoint(Runtime, launch.itemKind?.color);
        }
        // Everything is hidden first, because the new line may need fewer dots than the last one
        // showed.
        HidePoints(num);
        var w0 = waypoints[0];
        var w1 = waypoints[1];
        var w2 = waypoints[2];
        var firstLength = Vector2.Distance(w0, w1);
        var firstDir = (w1 - w0).NormalizedOrZero();
        for (var i = 0; i < FirstRunDots; i++)
        {
            // Dots stand 2/3 of a unit apart. On a first run of length 4, dots 0 to 5 lie on the
            // line (the last at 3.33) and dots 6 to 14 gather at its end, where LinePoint switches
            // off those with nowhere to march.
            var d = i / 1.5f;
            ShowDot(pointers[num], i, d < firstLength ? w0 + firstDir * d : w1);
        }
        pointsHidden = false;
        var secondLength = Vector2.Distance(w1, w2);
        var secondDir = (w2 - w1).NormalizedOrZero();
        for (var i = 0; i < GetAimPoints(); i++)
        {
            // Half a unit apart: 3 dots reach 1 unit past the bounce, the boost's 25 reach 12.
            // Dots beyond the end stay hidden.
            var d = i * 0.5f;
            if (d < secondLength) ShowDot(pointers2[num], i, w1 + secondDir * d);
        }
    }

    private void ShowDot(LinePoint[] run, int i, Vector2 at)
    {
        var dot = run[i];
        var position = new Vector3(at, 0);
        dot.Transform.Position = position;
        dot.Renderer.Enabled = true;
        dot.light?.SetActive(BoostVariables.AimBoost);
        dot.Renderer.Color = col;
        dot.Renderer.Sprite = _dot.Sprite;
        dot.Renderer.Size = _dot.Size;
        dot.startPoint = position;
        // A dot first gets itself as its next point; placing the following dot then links this one
        // to it. The last dot of a run therefore has nowhere to march.
        dot.nextPoint = position;
        if (i > 0) run[i - 1].nextPoint = position;
    }

    /// <summary>The dots take the colour of the ball about to be shot; a rainbow ball's are white.</summary>
    private static ColorRgba DotColour(Ball ball) => ball.colorBoost ? ColorRgba.White : ball.itemKind?.color switch
    {
        ItemColor.BLUE => ColorRgba.FromBytes(41, 178, 255),
        ItemColor.GREEN => ColorRgba.FromBytes(25, 201, 27),
        ItemColor.RED => ColorRgba.FromBytes(255, 61, 130),
        ItemColor.VIOLET => ColorRgba.FromBytes(193, 58, 196),
        ItemColor.YELLOW => ColorRgba.FromBytes(254, 205, 36),
        ItemColor.ORANGE => ColorRgba.FromBytes(255, 90, 4),
        _ => ColorRgba.White,
    };

    public void HidePoints(int num)
    {
        Hide(pointers[num]);
        Hide(pointers2[num]);
        pointsHidden = true;
    }

    private static void Hide(LinePoint?[] dots)
    {
        foreach (var dot in dots)
        {
            if (dot == null) continue;
            dot.Renderer.Enabled = false;
            dot.light?.SetActive(false);
        }
    }

    public void HideAllPoints()
    {
        for (var n = 0; n < 3; n++) HidePoints(n);
    }

    public int GetAimPoints() => BoostVariables.AimBoost ? SecondRunDots : 3;

    public void EnableBoostLight()
    {
        // Lights the glow of hidden dots too; the next HidePoints or ShowDot sets it afresh.
        foreach (var dot in pointers.Concat(pointers2).SelectMany(run => run))
            dot?.light?.SetActive(true);
    }
}
