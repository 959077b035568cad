/*
 * Settles a shot that has come to rest and ripples the balls around it. AfterStopBall gathers the
 * colour group, sets off power-ups next to the ball, then opens nearby shells. Effects can finish
 * later, so the work is chained through callbacks, and each colour check ends by handing its
 * ticket to SeekAndDestroyAloneBall. The ripple is separate: PlayHitAnim and PlayHitAnimCorStart
 * call each other from ball to ball, sharing one table of the balls already reached.
 */
using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>What a landed shot does: its colour group, the power-ups and breakables around it, lights and clouds, and the ripple.</summary>
public partial class Ball
{
    public const float GroupReach = 1.0f;
    public const float RippleReach = 0.5f;
    public const int RippleLimit = 50;
    public const float ClearingSpeed = 0.05001f;

    private static int BallMask => Layers.Bit(GameLayers.Ball);

    public void AfterStopBall()
    {
        arrived = true;
        DestroyMatchColors();
        // Matching is passed on as the callback, so colours are checked again once the power-ups
        // have done their work.
        ExecutPowerupsAround(DestroyMatchColors);
        if (itemKind?.itemType == ItemTypes.Simple) CheckNearBreakable();
        Main.ballOnLine[num] = null;
        newBall = false;
    }

    public void DestroyMatchColors()
    {
        // The ticket is opened before the search and handed back in the callback, so
        // checkNearestColor has to run or pass on its callback on every path.
        var ticket = Main.OpenCheck();
        checkNearestColor(() => Main.SeekAndDestroyAloneBall(ticket));
    }

    public void checkNearestColor(Action? callback)
    {
        if (Destroyed || itemKind == null)
        {
            callback?.Invoke();
            return;
        }
        var m = Main;
        var group = new List<Ball> { this };
        var here = Transform.Position.XY();
        // The first ring is picked by distance between centres, leaving out the ball itself at
        // distance 0; each ball found then spreads the search from its own place.
        foreach (var o in FindBallsByColor(itemKind.color))
        {
            var d = Vector2.Distance(here, o.Transform.Position.XY());
            if (d <= 0 || d > GroupReach) continue;
            group.Add(o.Get<Ball>()!);
            o.Get<bouncer>()?.checkNextNearestColor(group, 0);
        }
        m.countOfPreparedToDestroy = group.Count;
        // The landed ball counts too: a rainbow ball needs one partner, any other ball needs two.
        // A smaller group breaks the combo.
        var needed = colorBoost ? 2 : 3;
        if (group.Count < needed) m.ComboCount = 0;
        m.dropingDown = false;
        FindLight(Object);
        if (group.Count < needed) callback?.Invoke();
        else
        {
            m.ComboCount += 1;
            m.destroyBallsArray(group, ClearingSpeed, false, callback);
        }
        group.Clear();
    }

    /// <summary>
    /// Scratch list shared by the balls and valid only during one FindBallsByColor call; the
    /// matches go into a new list that the caller may keep.
    /// </summary>
    private static readonly List<SceneObject> Tagged = new();

    public List<SceneObject> FindBallsByColor(ItemColor color)
    {
        var found = new List<SceneObject>();
        Runtime.FindGridBalls(Tagged);
        foreach (var o in Tagged)
        {
            var b = o.Get<Ball>();
            if (b?.itemKind is not { } kind || !ColorComparision(b, color)) continue;
            if (kind.itemType is ItemTypes.Simple or ItemTypes.Cub) found.Add(o);
        }
        return found;
    }

    /// <summary>
    /// A rainbow ball accepts any colour here, but checkNextNearestColor compares with the colour
    /// of the ball it runs on, so the search spreads from each neighbour in that neighbour's own
    /// colour.
    /// </summary>
    public bool ColorComparision(Ball ball, ItemColor color) => colorBoost || ball.itemKind?.color == color;

    /// <summary>
    /// Flood fill over touching balls of one colour. The shared list is both the result and the
    /// record of visited balls, which ends the recursion; counter only tracks depth and is not
    /// handed back.
    /// </summary>
    public void checkNextNearestColor(List<Ball> list, int counter)
    {
        var here = Transform.Position.XY();
        var color = itemKind?.color;
        foreach (var c in Runtime.Physics.OverlapCircleAll(here, GroupReach, BallMask))
        {
            var b = c.Get<Ball>();
            if (b?.itemKind is not { } kind || kind.color != color) continue;
            if (kind.itemType is not (ItemTypes.Simple or ItemTypes.Cub)) continue;
            // The overlap can catch a ball by its edge, so the distance between centres is checked
            // as well.
            if (Vector2.Distance(here, b.Transform.Position.XY()) > GroupReach || list.Contains(b)) continue;
            counter++;
            list.Add(b);
            b.Object.Get<bouncer>()?.checkNextNearestColor(list, counter);
        }
    }

    public void FindLight(SceneObject activatedByBall)
    {
        // Looks at no more than the first 10 colliders. A light goes together with the ball that
        // touched it, while a cloud only changes its colour.
        var hits = Runtime.Physics.OverlapCircleAll(Transform.Position.XY(), RippleReach, BallMask);
        for (var i = 0; i < hits.Count && i < 10; i++)
        {
            var o = hits[i].Object;
            if (!SpecialItemsReact) continue;
            if (o.Tag == GameTags.Light)
            {
                Main.DestroySingle(o, 0);
                Main.DestroySingle(activatedByBall, 0);
            }
            else if (o.Tag == GameTags.Cloud) o.Get<ColorManager>()?.ChangeRandomColor();
        }
    }

    public void CheckNearBreakable()
    {
        // A ball has more than one collider and can turn up twice; the set makes sure one landing
        // opens it once.
        var opened = new HashSet<Ball>();
        foreach (var c in Runtime.Physics.OverlapCircleAll(Transform.Position.XY(), GroupReach, BallMask))
            if (c.Get<Ball>() is { itemKind.itemType: ItemTypes.Breakable } b && opened.Add(b)) b.OpenBreakableBall();
        // A rainbow ball is used up even when it found no partner.
        if (colorBoost) destroy(false, null, null);
    }

    public void ExecutPowerupsAround(Action? callback)
    {
        ExecutePowerup(() =>
        {
            if (itemKind?.itemType != ItemTypes.Simple)
            {
                callback?.Invoke();
                return;
            }
            // The list is fixed before any effect runs. With two charged neighbours the callback
            // is passed on twice, so it must bear being called again.
            var charged = nearBalls.Where(b => b.IsAlive() && b != this && !b.Destroyed && b.itemKind?.itemType == ItemTypes.Extra).ToList();
            if (charged.Count == 0)
            {
                callback?.Invoke();
                return;
            }
            foreach (var b in charged)
            {
                b.Object.Add<WaitForDestroyComponent>();
                b.ExecutePowerup(callback);
            }
        });
    }

    /// <summary>The ripple: neighbours within 0.5 are pushed away from the landing point, ball by ball, up to 50 balls.</summary>
    public void PlayHitAnim(Vector3 newBallPos, Hashtable animTable)
    {
        var found = Runtime.Physics.OverlapCircleAll(Transform.Position.XY(), RippleReach, BallMask);
        foreach (var c in found)
        {
            var o = c.Object;
            // The table holds the balls already reached, and at 50 entries no more neighbours are
            // started.
            if (animTable.ContainsKey(o) || o == Object || animTable.Count > RippleLimit - 1) continue;
            o.Get<Ball>()?.PlayHitAnimCorStart(newBallPos, 0.15f, animTable);
        }
        if (found.Count > 0 && !animTable.ContainsKey(Object))
            PlayHitAnimCorStart(found[0].Object.Transform.Position, 0, animTable);
    }

    public void PlayHitAnimCorStart(Vector3 newBallPos, float force, Hashtable animTable)
    {
        if (animStarted) return;
        StartRoutine(PlayHitAnimCor(newBallPos, force, animTable));
        PlayHitAnim(newBallPos, animTable);
    }

    public IEnumerator PlayHitAnimCor(Vector3 newBallPos, float force, Hashtable animTable)
    {
        animStarted = true;
        // Entered before the first wait, so the spreading ripple can see that this ball is taken.
        animTable[Object] = Object;
        if (Object.Tag == GameTags.CenterBall) yield break;
        yield return Wait.PhysicsStep;

        var distance = Vector3.Distance(Transform.Position, newBallPos);
        // Nearer balls are pushed harder. At distance 0.5 with force 0.15 the total is 2.15: a
        // push of 0.215 units at rate 10.75, about 0.09 s out and the same back.
        force += 1f / distance;
        var dir = (Transform.Position - newBallPos).XY();
        var parent = Transform.Parent;
        if (parent == null)
        {
            animStarted = false;
            yield break;
        }
        // The push is applied to the local position, so the turn of the parent's parent is taken
        // out of the direction first.
        var turn = parent.Parent?.Rotation ?? 0;
        dir = Transform.Rotate(dir, -turn).NormalizedOrZero();
        var start = Transform.LocalPosition;
        var push = start + new Vector3(dir, 0) * force / 10f;
        var rippleSpeed = force * 5;

        // a ball pushed from its own centre has no direction and stays put
        if (distance > 0 && float.IsFinite(force))
        {
            StartRoutine(BallSquash.Play(this, dir, 1.8f / rippleSpeed));
            yield return Lerp(start, push, rippleSpeed);
            yield return Lerp(Transform.LocalPosition, start, rippleSpeed);
        }
        // a ball cut loose meanwhile keeps falling where it is
        if (!falling) Transform.LocalPosition = start;
        animStarted = false;
    }

    private IEnumerator Lerp(Vector3 from, Vector3 to, float rate)
    {
        var t0 = Runtime.Clock.Time;
        while (Object.IsAlive() && !falling)
        {
            var t = (Runtime.Clock.Time - t0) * rate;
            // The position is written before the end test, so a full run finishes exactly on the
            // target; a fall or destruction stops it wherever it is.
            Transform.LocalPosition = Vector3.Lerp(from, to, MathF.Min(t, 1f));
            if (t >= 1f) yield break;
            yield return null;
        }
    }
}
