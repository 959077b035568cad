using System.Collections;
using CanopyPop.Engine;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>Clearing a colour group, dropping what no longer hangs from the top, and ending the shot cycle.</summary>
public partial class mainscript
{
    public void destroyBallsArray(List<Ball> balls, float speed, bool byPower, Action? callback) =>
        StartRoutine(DestroyBallsRoutine(balls, speed, byPower, callback));

    private IEnumerator DestroyBallsRoutine(List<Ball> balls, float speed, bool byPower, Action? callback)
    {
        var working = balls.Distinct().ToList();
        var total = balls.Count;
        var multiplier = 1;
        foreach (var b in working)
        {
            if (!b.IsAlive()) continue;
            if (!destroyingBalls.Contains(b)) destroyingBalls.Add(b);
            GameSounds.Play("combo", Runtime.Dice.Next(4));
            yield return Wait.PhysicsStep;
            multiplier++;
            Runtime.Log.Info("Count " + total.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return Wait.Seconds(speed);
            b.scoreCombo = multiplier;
            b.destroy(byPower, null, () => { });
        }
        callback?.Invoke();
    }

    public void DestroySingle(SceneObject ballObject, float speed)
    {
        var b = ballObject.Get<Ball>();
        if (b == null) return;
        var light = ballObject.Tag == GameTags.Light;
        if (light)
        {
            GameSounds.Play("spark");
            DestroyLine(b, false, null);
        }
        // a light is spent once it has cleared its row, whatever it is made of
        b.destroy(light, null, null);
    }

    /// <summary>
    /// Clears the row of <paramref name="ball"/>: as a wave spreading from it for the water
    /// power-up, else every ball on its horizontal line through the clearing routine.
    /// </summary>
    public void DestroyLine(Ball ball, bool waterEffect, Action? callback)
    {
        if (waterEffect)
        {
            StartRoutine(WaterEffectCor(ball, callback));
            return;
        }
        var line = GetLine(ball);
        ComboCount += 1;
        destroyBallsArray(line, 0.001f, false, callback);
    }

    public List<Ball> GetLine(Ball ball)
    {
        var line = new List<Ball> { ball };
        var p = ball.Transform.Position.XY();
        foreach (var hit in Runtime.Physics.LineCastAll(p - new System.Numerics.Vector2(10, 0), p + new System.Numerics.Vector2(10, 0), Layers.Bit(GameLayers.Ball)))
            if (hit.Collider.Get<Ball>() is { } b && !line.Contains(b)) line.Add(b);
        return line;
    }

    /// <summary>The end-of-shot routine, counted as a check of the shot in progress.</summary>
    public void SeekAndDestroyAloneBall() => SeekAndDestroyAloneBall(OpenCheck());

    /// <summary>The end-of-shot routine of a check already opened (its ticket from <see cref="OpenCheck"/>).</summary>
    public void SeekAndDestroyAloneBall(int ticket) => StartRoutine(SeekAndDestroyAloneBallRoutine(ticket));

    private IEnumerator SeekAndDestroyAloneBallRoutine(int ticket)
    {
        newBall2 = null;
        yield return Wait.Seconds(MathF.Max(0.6f, countOfPreparedToDestroy / 50f));
        connectNearBallsGlobal();
        DropDetachedBalls();
        StartRoutine(getBallsForMesh());
        dropingDown = false;
        creatorBall.Instance?.MoveLevelDown();
        yield return Wait.EndOfFrame;
        yield return Wait.While(() => ShotStillWorking(ticket));
        if (CloseCheck(ticket)) EndShot();
    }

    private readonly List<SceneObject> _settled = new();

    /// <summary>Every settled ball that cannot reach the top through its neighbours falls.</summary>
    public void DropDetachedBalls()
    {
        destringAloneBall = true;
        arraycounter = 0;
        controlArray.Clear();
        Runtime.FindGridBalls(_settled);
        controlArray.EnsureCapacity(_settled.Count);
        var unanchored = new List<Ball>();
        foreach (var o in _settled)
        {
            if (!o.IsAlive() || o.Get<Ball>() is not { } b) continue;
            if (controlArray.Contains(b) || b.nearBalls.Count > 6 || b.falling || b.Enabled) continue;
            b.checkNearestBall(unanchored);
            if (unanchored.Count > 0) FallBalls(unanchored);
        }
        destringAloneBall = false;
    }

    public void FallBalls(List<Ball> balls)
    {
        foreach (var b in balls.ToArray())
        {
            if (!destroyingBalls.Contains(b)) destroyingBalls.Add(b);
            if (!b.Destroyed) b.StartFall();
        }
    }

    /// <summary>Every settled ball's neighbour list, as rebuilt now (only those near a change are asked for again).</summary>
    public void connectNearBallsGlobal() => Links.Relink(Runtime, Balls);

    /// <summary>Binds empty squares to the grid balls lying on them.</summary>
    public IEnumerator getBallsForMesh()
    {
        creatorBall.Instance?.BindBallsToSquares(0.1f, emptyOnly: true);
        yield return Wait.Seconds(0.2f);
    }

    public static bool findInArray(List<Ball> balls, Ball ball) => Ball.findInArray(balls, ball);
}
