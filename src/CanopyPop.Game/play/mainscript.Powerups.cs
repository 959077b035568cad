/*
 * Runs three area effects as routines spread over several frames. Each gathers the squares it
 * reaches, lays effect copies over them and hides the balls there, and only then destroys the
 * balls and calls the caller's callback. DestroyAround and GrowEffectPub start their own routine,
 * while WaterEffectCor has to be started by its caller. The vine and the wave ask BallIn afresh
 * after their pauses, because a ball may have gone meanwhile. MarkForDestroy tags objects so that
 * the shot cycle can tell work is still going on.
 */
using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Play;

/// <summary>The area effects of the power-ups: the blast (fire, triple), the vine (grow) and the wave (water).</summary>
public partial class mainscript
{
    /// <summary>
    /// Distance from the ball's centre that splits the blast: squares up to 0.9 away are covered
    /// before those beyond it.
    /// </summary>
    public const float BlastNearReach = 0.9f;
    public const int VineLength = 6;
    public const int WaveReach = 10;

    public Template? fireEffect;
    public Template? EarthEffect;

    /// <summary>
    /// The assigned creatorBall wins over the static instance; with neither, the effects skip their
    /// work and just call back.
    /// </summary>
    private creatorBall? Grid => creatorBall ?? creatorBall.Instance;

    public void DestroyAround(Ball ball, int radius, Powerups powType, Action? callback) =>
        StartRoutine(DestroyAroundCor(ball, radius, powType, callback));

    public void GrowEffectPub(Ball ball, Action? callback) => StartRoutine(GrowEffectCor(ball, callback));

    /// <summary>Gives the power-up to the ball in the launch slot.</summary>
    public void SetPower(Powerups powerup) => boxCatapult?.Get<Square>()?.Busy?.SetPower(powerup);

    private IEnumerator DestroyAroundCor(Ball ball, int radius, Powerups powType, Action? callback)
    {
        // The callback runs even when there is nothing to blast, so a caller that continues from
        // it is not left hanging.
        if (Grid is not { } grid || ball.square is not { } own)
        {
            callback?.Invoke();
            yield break;
        }
        var around = grid.GetSquaresAround(own, radius);
        var centre = ball.Transform.Position.XY();
        // Only FIRE takes the fire effect; any other power type gets the earth one. An assigned
        // template goes before the one from Runtime.Templates.
        var effect = powType == Powerups.FIRE
            ? fireEffect ?? Runtime.Templates.Get(EffectTemplates.Fire)
            : EarthEffect ?? Runtime.Templates.Get(EffectTemplates.Earth);
        var caught = new List<Ball>();
        var shown = new List<SceneObject>();

        // The ball's own square is covered first, and only this pass marks the ball, so the mark
        // stands during the pauses that follow.
        foreach (var sq in around)
        {
            if (sq != own) continue;
            CoverForBlast(sq, effect, caught, shown, mark: true);
            yield return Wait.EndOfFrame;
        }
        foreach (var sq in around)
        {
            var d = Vector2.Distance(sq.Transform.Position.XY(), centre);
            // A square exactly on the centre is skipped and farther ones are left to the next
            // loop: one at 0.8 is covered here, one at 1.5 there.
            if (d <= 0 || d > BlastNearReach) continue;
            CoverForBlast(sq, effect, caught, shown, mark: false);
            yield return Wait.Seconds(0.0001f);
        }
        foreach (var sq in around)
        {
            if (Vector2.Distance(sq.Transform.Position.XY(), centre) <= BlastNearReach) continue;
            CoverForBlast(sq, effect, caught, shown, mark: false);
            yield return Wait.Seconds(0.0001f);
        }

        yield return Wait.Seconds(0.1f);
        // Three pops 0.1 seconds apart, with no pause after the third, so the destruction begins
        // together with the last sound.
        for (var i = 0; i < 3; i++)
        {
            if (SoundBase.Instance is { } sound) sound.PlaySound(sound.pops);
            if (i < 2) yield return Wait.Seconds(0.1f);
        }

        destroyBallsArray(caught, 0.001f, false, () =>
        {
            if (callback == null) return;
            foreach (var o in shown) o.Destroy();
            callback();
        });
    }

    /// <summary>
    /// An empty square still gets an effect copy, but only a living ball is hidden and joins
    /// caught, the list that is destroyed at the end.
    /// </summary>
    private void CoverForBlast(Square sq, Template? effect, List<Ball> caught, List<SceneObject> shown, bool mark)
    {
        var copy = effect?.Instantiate(Runtime, sq.Transform.Position, sq.Transform.Rotation);
        if (copy != null) shown.Add(copy);
        if (BallIn(sq) is not { } b) return;
        b.HideBallAndVisuals();
        if (copy != null)
            foreach (var particles in copy.GetAllInChildren<ParticleBurst>(includeInactive: true))
                particles.Order = b.Renderer.Order + 50;
        caught.Add(b);
        if (mark) MarkForDestroy(b.Object);
    }

    private IEnumerator GrowEffectCor(Ball ball, Action? callback)
    {
        if (SoundBase.Instance is { } sound) sound.PlaySound(sound.leaf);
        var grid = Grid;
        var own = ball.square;
        if (grid == null || own == null)
        {
            callback?.Invoke();
            creatorBall.Instance?.ActivePowerup.Remove(ball);
            yield break;
        }
        // The column ends one row before the ball's own, or at the square of the first ball on the
        // aiming line when there is one. A ball in row 10 gives rows 3 to 9; an aimed square in
        // row 8 gives 2 to 8.
        var origin = new Vector2(own.col, own.row - 1);
        if (BallOnLine.Length > 0 && BallOnLine[0] is { square: { } aimed }) origin = new Vector2(aimed.col, aimed.row);
        var column = grid.GetSquares(new Vector2(origin.X, origin.Y - VineLength), origin, true);
        var leafTemplate = ball.LeafEffect ?? Runtime.Templates.Get(EffectTemplates.Leaf);

        // The square, the column and the leaf template are read before this point because the ball
        // is destroyed here; afterwards it serves only as the key to remove from ActivePowerup.
        ball.HideBallAndVisuals();
        ball.destroy(false, null, null);

        var leaves = new List<(SceneObject? Leaf, Square Square)>();
        foreach (var sq in column)
        {
            var leaf = leafTemplate?.Instantiate(Runtime, sq.Transform.Position, 0, sq.Transform);
            var b = BallIn(sq);
            if (b != null) MarkForDestroy(b.Object);
            leaves.Add((leaf, sq));
            if (b != null && leaf?.Get<SpriteRenderer>() is { } picture) picture.Order = b.Renderer.Order + 20;
            if (leaf?.Get<BeginLeafAnimation>() is { } growing)
            {
                // Declared inside the loop so each leaf has its own flag. The wait also ends when
                // the leaf is gone, since its finish signal might then never come.
                var grown = false;
                growing.OnFinished(() => grown = true);
                yield return Wait.Until(() => grown || !leaf.IsAlive());
            }
            BallIn(sq)?.HideBallAndVisuals();
            yield return Wait.PhysicsStep;
        }
        foreach (var (leaf, sq) in leaves)
        {
            BallIn(sq)?.destroy(false, null, null);
            leaf?.Destroy();
            yield return Wait.Seconds(0.05f);
        }
        callback?.Invoke();
        // Must happen on every way out: ActivePowerupsRunning looks at the count alone, so a ball
        // left in the list would keep the shot working.
        creatorBall.Instance?.ActivePowerup.Remove(ball);
    }

    /// <summary>The wave of a water ball along the row of <paramref name="ball"/>, spreading from it.</summary>
    public IEnumerator WaterEffectCor(Ball ball, Action? callback)
    {
        if (Grid is not { } grid || ball.square is not { } own)
        {
            callback?.Invoke();
            yield break;
        }
        var row = grid.GetSquares(new Vector2(own.col - WaveReach, own.row), new Vector2(own.col + WaveReach, own.row), true);
        var line = row.ToList();
        // Set on the whole row before the first pause, so the flag is in place before any of these
        // balls is destroyed.
        foreach (var sq in line)
            if (BallIn(sq) is { } b) b.disableBasicExplosion = true;
        var centre = ball.Transform.Position.XY();
        line = line.OrderBy(sq => Vector2.Distance(sq.Transform.Position.XY(), centre)).ToList();

        // The template is picked before the launched ball is destroyed, with that ball's own wave
        // preferred.
        var wave = latestLaunchedBall?.waterEffect ?? ball.waterEffect ?? Runtime.Templates.Get(EffectTemplates.Wave);
        latestLaunchedBall?.destroy(false, null, null);

        var copies = new List<SceneObject>();
        for (var k = 0; k < line.Count; k++)
        {
            var sq = line[k];
            if (wave?.Instantiate(Runtime, sq.Transform.Position, 0, sq.Transform) is { } copy)
            {
                MarkForDestroy(copy);
                copies.Add(copy);
                if (BallIn(sq) is { } b && copy.Get<SpriteRenderer>() is { } picture) picture.Order = b.Renderer.Order + 20;
            }
            BallIn(sq)?.HideBallAndVisuals();
            // Pausing on even indexes shows the nearest square alone, then two at a time: 0, then
            // 1 and 2, then 3 and 4. With the row sorted by distance, both sides of a full row
            // spread evenly.
            if (k % 2 == 0) yield return Wait.Seconds(0.02f);
        }

        if (SoundBase.Instance is { } sound) sound.PlaySound(sound.wave);

        foreach (var sq in line)
        {
            if (BallIn(sq) is { } b)
            {
                MarkForDestroy(b.Object);
                b.destroy(true, new[] { Powerups.WATER }, null);
            }
            yield return Wait.Seconds(0.01f);
        }
        foreach (var copy in copies) copy.Destroy();
        callback?.Invoke();
    }

    /// <summary>The ball a square holds, unless its object is already gone.</summary>
    private static Ball? BallIn(Square sq) => sq.Busy is { } b && b.IsAlive() ? b : null;

    /// <summary>
    /// Does nothing for a dead object or one already marked, so it can be called repeatedly without
    /// stacking components.
    /// </summary>
    private static void MarkForDestroy(SceneObject o)
    {
        if (o.IsAlive() && o.Get<WaitForDestroyComponent>() == null) o.Add<WaitForDestroyComponent>();
    }
}
