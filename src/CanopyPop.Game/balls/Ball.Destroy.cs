/*
 * Takes a ball out of play and pays its score. destroy either keeps a stone or shell in play,
 * sends a rescued pet to FlyToTarget, or bursts the ball and runs its power-up before removing the
 * object. StartFall frees the ball's square and hands it to physics, leaving falling set so that a
 * later destroy pays the fall bonus. The flags destroyStarted, executed and falling let each of
 * these steps happen once, however many effects reach the ball.
 */
using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>How a ball leaves play: destroyed, cut loose to fall, or, as a rescued pet, flying to the target icon.</summary>
public partial class Ball
{
    public const string BurstEffect = "Particles/BubbleExplosion";
    public const string TargetStar = "Prefabs/TargetStar";
    public const float PetFlightSeconds = 0.6f;
    public const float BonusBallSeconds = 0.6f;

    /// <summary>
    /// The callback runs on each path past the first guard, but a repeated call returns without it.
    /// destroyAnyway overrides the two early exits that keep stones and shells in play.
    /// </summary>
    public void destroy(bool destroyAnyway, Powerups[]? disablePower, Action? callback)
    {
        if (destroyStarted) return;
        var m = mainscript.Instance;
        creatorBall.Instance?.ActivePowerup.Remove(this);
        m?.FallingBall.Remove(this);
        var kind = itemKind;

        // a stone or a shell stays in play, so the shot no longer waits for it to go
        if (kind?.color == ItemColor.Unbreakable && !destroyAnyway)
        {
            Object.Get<WaitForDestroyComponent>()?.Remove();
            Renderer.Enabled = true;
            m?.destroyingBalls.Remove(this);
            callback?.Invoke();
            return;
        }
        if (!destroyAnyway && kind?.itemType == ItemTypes.Breakable && kind.appearBallAfterDestroyNum >= 1)
        {
            // The shell has only been opened, so the ball counts as in play again.
            Destroyed = false;
            OpenBreakableBall();
            m?.destroyingBalls.Remove(this);
            callback?.Invoke();
            return;
        }

        // Set only after the two exits above, so a stone or an opened shell can be hit again
        // later.
        destroyStarted = true;
        ReleasePet();
        Destroyed = true;
        var goal = LevelData.targetManager?.GetTarget();
        // Both goals also need isTarget: the "or" joins the two goal values inside the pattern,
        // and the && applies to either.
        if (goal is TargetType.RescuePets or TargetType.RescueTime && isTarget)
        {
            Renderer.Enabled = true;
            // FlyToTarget counts the pet, so a flight already under way is kept; a second one
            // would count it twice. The callback does not wait for the landing.
            FlyRoutine ??= StartRoutine(FlyToTarget());
            callback?.Invoke();
            return;
        }

        if (Object.Get<Collider>() is { } first) first.Enabled = false;
        // Off the ball layer, it is no longer found by the neighbour searches that use BallMask.
        if (Object.Name.StartsWith("ball", StringComparison.Ordinal)) Object.Layer = Layers.Default;
        if (kind != null) RaiseDestroyed(kind.color);
        if (!disableBasicExplosion) ExplEffect();
        Circle.Enabled = false;
        Box.Enabled = false;
        m?.destroyingBalls.Remove(this);
        var opensLater = kind?.itemType == ItemTypes.Breakable && kind.appearBallAfterDestroyNum >= 1;
        if (!(falling && opensLater)) ShowDestroyEffect();
        if (goal == TargetType.Top && isTarget) Runtime.Templates.Get(TargetStar)?.Instantiate(Runtime, Transform.Position);

        // A bonus or falling ball earns the fall bonus instead of its own score; without a main
        // scene that is 20, so a combo of 3 pays 60.
        var points = bonusBall || falling ? m?.BonusFromFall ?? 20 : kind?.score ?? 0;
        PopupScore(points * scoreCombo, Transform.Position);

        // A listed power-up is not set off: the ball just goes, which lets a caller stop a power
        // from chaining.
        if (disablePower != null && disablePower.Contains(PowerUp))
        {
            callback?.Invoke();
            Object.Destroy();
            return;
        }
        ExecutePowerup(() =>
        {
            callback?.Invoke();
            // Destroyed is already set, so no new group is gathered here; the call goes straight
            // to the check for loose balls.
            if (PowerUp != Powerups.NONE) DestroyMatchColors();
            Object.Destroy();
        });
    }

    /// <summary>
    /// Sets off the ball's power-up once; a ball in the shooter sets off nothing. The callback runs
    /// when the effect (blast, vine or wave) has finished, at once for a ball without one.
    /// </summary>
    public void ExecutePowerup(Action? callback)
    {
        if (executed || square == null)
        {
            callback?.Invoke();
            return;
        }
        // Marked before the effect starts, so an effect that comes back to this ball cannot set it
        // off again.
        executed = true;
        RunPowerup(callback);
    }

    public void StartFall()
    {
        if (falling) return;
        ReleasePet();
        Object.Tag = GameTags.Destroy;
        Enabled = false;
        // The square is freed only if it still holds this ball; another ball that has taken it
        // stays.
        if (square != null && square.busy == this) square.Busy = null;
        var goal = LevelData.targetManager?.GetTarget();
        if (goal == TargetType.Top && isTarget) Runtime.Templates.Get(TargetStar)?.Instantiate(Runtime, Transform.Position);
        else if (goal is TargetType.RescuePets or TargetType.RescueTime && isTarget && FlyRoutine == null)
            FlyRoutine = StartRoutine(FlyToTarget());

        setTarget = false;
        Transform.SetParent(null);
        Object.Layer = GameLayers.Falling;
        var body = Object.Get<RigidBody>() ?? Object.Add<RigidBody>();
        body.Kind = BodyKind.Dynamic;
        body.GravityScale = 1;
        body.FreezeRotation = true;
        // Adds up to 2 units per second sideways to any speed the ball already has, so balls cut
        // loose together spread out.
        body.Velocity += new Vector2(Runtime.Dice.Range(-2, 2), 0);
        rb = body;
        Circle.Enabled = true;
        Circle.IsTrigger = false;
        Circle.Radius = 0.3f;
        falling = true;
        mainscript.Instance?.FallingBall.Add(this);
    }

    /// <summary>A rescued pet flies to the target icon in 0.5 s, turning, and is gone after 0.6 s.</summary>
    public IEnumerator FlyToTarget()
    {
        var m = mainscript.Instance;
        if (itemKind?.itemType == ItemTypes.Cub)
        {
            m?.cubVisual?.Instantiate(Runtime, Transform.Position);
            Renderer.Sprite = cubGui;
        }
        var icon = Runtime.Find(SceneNames.TargetIcon)?.Transform.Position ?? Vector3.Zero;
        // The pet is counted at take-off, not on arrival, and only while the target is still
        // incomplete.
        if (!LevelData.CheckTargetComplete()) LevelData.AddTargetCount(1);

        var start = Transform.Position;
        var t0 = Runtime.Clock.Time;
        while (true)
        {
            // The time is read before the wait, so the object goes one frame after 0.6 s has been
            // reached; from 0.5 s on it rests on the icon.
            var t = Runtime.Clock.Time - t0;
            Transform.Position = new Vector3(FlightX(start.X, icon.X, t), FlightY(start.Y, icon.Y, t), 0);
            Transform.Rotate(-10);
            yield return Wait.EndOfFrame;
            if (t < PetFlightSeconds) continue;
            Object.Destroy();
            FlyRoutine = null;
            yield break;
        }
    }

    private static float FlightX(float from, float to, float t) => from + (to - from) * Math.Clamp(t / 0.5f, 0, 1);

    /// <summary>
    /// The pet dips 1 unit in 0.2 s, then climbs to the icon in 0.3 s. From y 2 to y 5 it is at 1.5
    /// after 0.1 s, 1 after 0.2 s, 3 after 0.35 s and 5 after 0.5 s.
    /// </summary>
    private static float FlightY(float from, float to, float t) =>
        t < 0.2f ? from - t / 0.2f : (from - 1) + (to - (from - 1)) * Math.Clamp((t - 0.2f) / 0.3f, 0, 1);

    public void OpenBreakableBall()
    {
        if (!Object.IsAlive() || itemKind is not { } kind) return;
        // With nothing left inside, the ball is destroyed. destroy comes back here only for a
        // count of 1 or more, so the two cannot call each other endlessly.
        if (kind.appearBallAfterDestroyNum < 1)
        {
            destroy(false, null, null);
            return;
        }
        var next = kind.GetNextBallAfterDestroy();
        // the pet inside is one of the level's pets from now on
        if (next.itemType == ItemTypes.Cub) isTarget = true;
        if (next.color == ItemColor.random)
        {
            DestroyVisuals();
            Object.Get<ColorManager>()?.ChangeRandomColor();
        }
        else itemKind = next;
        Object.Get<WaitForDestroyComponent>()?.Remove();
    }

    public void PopupScore(int value, Vector3 pos)
    {
        // The score is added first, so it counts even when popups are off or there is no label
        // template.
        mainscript.Score += value;
        if (LevelEditorBase.THIS is not { showPopupScores: true } || mainscript.Instance?.popupScore is not { } template) return;
        var label = template.Instantiate(Runtime, pos);
        if (label.GetInChildren<UiLabel>(includeInactive: true) is { } text)
        {
            text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Color = GetScoreColor();
        }
        if (Runtime.Find(SceneNames.CanvasScore) is { } canvas) label.Transform.SetParent(canvas.Transform);
        // Position and scale are set after the parent, so the label ends up at pos in full size
        // with or without the canvas.
        label.Transform.Position = pos;
        label.Transform.LocalScale = Vector3.One;
        label.Destroy(1f);
    }

    public ColorRgba GetScoreColor()
    {
        var kind = itemKind;
        var color = kind?.color;
        var type = kind?.itemType;
        var power = kind?.powerUp;
        // The first match wins, so a red ball with a TRIPLE power-up shows red, not yellow. A ball
        // without a kind falls through to the plain red at the end.
        if (color == ItemColor.RED || type == ItemTypes.Extra) return ColorRgba.FromBytes(255, 61, 130);
        if (color == ItemColor.YELLOW || power == Powerups.TRIPLE) return ColorRgba.FromBytes(254, 205, 36);
        if (color == ItemColor.GREEN || power == Powerups.GROW) return ColorRgba.FromBytes(25, 201, 27);
        if (color == ItemColor.BLUE || power == Powerups.WATER || type == ItemTypes.Breakable) return ColorRgba.FromBytes(41, 178, 255);
        if (color == ItemColor.VIOLET) return ColorRgba.FromBytes(193, 58, 196);
        if (color == ItemColor.ORANGE || power == Powerups.FIRE) return ColorRgba.FromBytes(255, 90, 4);
        return ColorRgba.FromBytes(255, 0, 0);
    }

    public SceneObject? ExplEffect() =>
        Runtime.Templates.Get(BurstEffect)?.Instantiate(Runtime, Transform.Position + new Vector3(0, 0, -20));

    public IEnumerator WaitDestroy()
    {
        yield return Wait.Seconds(BonusBallSeconds);
        destroy(false, null, null);
    }

    /// <summary>A ball left in the shooter after a win is thrown upward and scores as a bonus ball.</summary>
    public void PushBallAFterWin()
    {
        GameSounds.Play("bubble_cannon");
        // Makes destroy pay the fall bonus when WaitDestroy calls it 0.6 s later.
        bonusBall = true;
        Box.Offset = Vector2.Zero;
        Box.Size = new Vector2(0.5f, 0.5f);
        // With both colliders off, the ball flies through whatever is in its way.
        Box.Enabled = false;
        Circle.Enabled = false;
        setTarget = true;
        target = new Vector3(Runtime.Dice.Range(-3, 3), 2, 0);
        rb ??= Object.Get<RigidBody>();
        // The force is the whole offset from dropTarget to the target, so a farther target means a
        // harder throw. Without a body the ball stays put but still scores.
        rb?.AddForce((target - dropTarget).XY());
        Object.Tag = GameTags.Destroy;
        StartRoutine(WaitDestroy());
    }
}
