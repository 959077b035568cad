/*
 * Keeps the shooter supplied with balls by polling: on each update a slot that holds no live ball
 * pulls one from the slot behind it or creates one, then checks whether the ball it holds has
 * left. Balls move from the extra slot to the waiting slot to the launch slot, and emptying the
 * slot behind is what makes it refill on a later update. The static waitForAnim pauses the whole
 * chain. Grid squares share the class but drop out on their first update.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Field;

/// <summary>The shooter's supply chain: each slot refills itself or takes the ball behind it, and lets go of a ball that has left.</summary>
public partial class Square
{
    public const float ExtraSlotReach = 2.0f;
    public const float WaitingSlotReach = 0.9f;

    /// <summary>The launch slot of the level in play.</summary>
    public static Square? LaunchSquare() => mainscript.Instance?.boxCatapult?.Get<Square>();

    private bool? _isSlot;

    protected override void OnUpdate()
    {
        // a grid square neither refills nor lets go; its name is settled before its first frame
        _isSlot ??= thisName is LaunchSlot or WaitingSlot or ExtraSlot;
        if (_isSlot == false)
        {
            StopUpdates();
            return;
        }
        if (waitForAnim) return;
        if (Busy == null)
        {
            switch (thisName)
            {
                case LaunchSlot:
                    TakeWaitingBall();
                    break;
                case WaitingSlot:
                    RefillWaitingSlot();
                    break;
                case ExtraSlot:
                    RefillExtraSlot();
                    break;
            }
        }
        // Runs after the refill, so a ball taken in this update is tested too; a slot emptied here
        // refills on the next update at the earliest.
        if (Busy is { } held && ShouldRelease(held)) busy = null;
    }

    private bool ShouldRelease(Ball b) => thisName switch
    {
        LaunchSlot => b.setTarget,
        ExtraSlot => Distance(b) > ExtraSlotReach,
        WaitingSlot => Distance(b) > WaitingSlotReach,
        _ => false,
    };

    private float Distance(Ball b) => !b.IsAlive() ? float.MaxValue : Vector3.Distance(b.Transform.Position, Transform.Position);

    private void TakeWaitingBall()
    {
        var waiting = boxSecond?.Get<Square>();
        // Balls are taken only during Playing, though the waiting slot also fills in other states;
        // its ball stays there until play starts.
        if (waiting?.Busy is not { } b || GameEvent.Current != GameState.Playing) return;
        b.Object.Get<bouncer>()!.bounceToCatapult(Transform.Position);
        if (mainscript.Instance != null) mainscript.Instance.lauchingBall = b;
        b.Renderer.Order += 10;
        // Writes the field, not Busy, so the setter does not run; that is why lauchingBall is set
        // by hand above.
        busy = b;
        aim_boost_effect?.SetActive(false);
        waiting.Busy = null;
        mainscript.Instance?.SetColorsForNewBall();
    }

    private void RefillWaitingSlot()
    {
        var state = GameEvent.Current;
        if (BoostVariables.ExtraSwitchBallsBoost)
        {
            var extra = boxFirst?.Get<Square>();
            // With the boost on, an empty extra slot ends the refill: no new ball is created here.
            if (extra?.Busy is not { } b) return;
            b.Object.Get<bouncer>()!.bounceTo(Transform.Position);
            busy = b;
            b.Renderer.Order = 1;
            extra.Busy = null;
            return;
        }
        var moves = LevelData.LimitAmount;
        // The move test covers both states. With 2 moves left this slot fills but the extra slot,
        // which needs more than 2, stays empty; with 1 left neither fills.
        var playing = state is GameState.Playing or GameState.WaitForTarget2 && moves > 1;
        var showing = state is GameState.WinProccess or GameState.PrePlayBanner && moves > 0;
        if (playing || showing) FillWithNewBall(null);
    }

    private void RefillExtraSlot()
    {
        if (!BoostVariables.ExtraSwitchBallsBoost) return;
        if (!enabledWheel && Transform.ChildCount > 0)
        {
            Transform.GetChild(0).Object.SetActive(true);
            enabledWheel = true;
        }
        var state = GameEvent.Current;
        var moves = LevelData.LimitAmount;
        var playing = state is GameState.Playing or GameState.WaitForTarget2 && moves > 2;
        var winning = state == GameState.WinProccess && moves > 0;
        if (playing || winning) FillWithNewBall(2);
    }

    private void FillWithNewBall(int? order)
    {
        var b = mainscript.Instance?.createFirstBall(Transform.Position);
        if (b == null) return;
        if (order is { } o) b.Renderer.Order = o;
        // Must precede the Busy assignment, whose setter would otherwise sort the ball, tie it to
        // this square and set up its collider.
        b.NotSorting = true;
        Busy = b;
    }

    /// <summary>Swaps the balls of this slot and of <paramref name="box"/>; only this slot's ball hops.</summary>
    public void BounceFrom(SceneObject box)
    {
        var other = box.Get<Square>();
        // Both slots need a live ball, or nothing is swapped.
        if (other?.Busy == null || Busy is not { } mine) return;
        mine.Object.Get<bouncer>()!.bounceTo(box.Transform.Position);
        busy = other.busy;
        other.busy = mine;
    }

    public void CheckAimBoost()
    {
        if (thisName == LaunchSlot && BoostVariables.AimBoost) aim_boost_effect?.SetActive(true);
    }
}
