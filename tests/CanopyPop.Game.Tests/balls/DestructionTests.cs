/*
 * Destroys or drops single balls of the started level and checks what becomes of the object, its
 * square and the score. Tests take balls from known cells with BallAt, call destroy or StartFall,
 * and run frames, since some effects come at once and others, such as the object's removal, only
 * later. The last test bursts the plain balls together and examines the drawing order of the
 * particles.
 */
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Balls;

/// <summary>Destroying fixed, breakable, plain and pet balls on the built fixture level 103.</summary>
[Collection("Game")]
public sealed class DestructionTests : IDisposable
{
    private readonly GameHarness _game = new(103);

    public DestructionTests() => _game.StartPlaying();

    [Fact]
    public void An_unbreakable_ball_stays_and_runs_the_callback_unless_destroyed_anyway()
    {
        var stone = _game.BallAt(1, 2)!;
        var called = 0;
        // False asks for an ordinary destroy, which the stone withstands without scoring, yet the
        // callback still runs. True, further down, removes it.
        stone.destroy(false, null, () => called++);
        _game.Run.Frame();
        Assert.True(stone.IsAlive());
        Assert.True(stone.Renderer.Enabled);
        Assert.Equal(1, called);
        Assert.Equal(0, mainscript.Score);

        stone.destroy(true, null, () => called++);
        _game.Run.Frame();
        Assert.False(stone.IsAlive());
        Assert.Equal(2, called);
        Assert.Equal(10, mainscript.Score);
    }

    [Fact]
    public void A_breakable_shell_opens_into_a_palette_ball_in_its_square()
    {
        var shell = _game.BallAt(1, 3)!;
        shell.destroy(false, null, null);
        _game.Run.Frame();

        Assert.True(shell.IsAlive());
        Assert.Equal(ItemTypes.Simple, shell.itemKind!.itemType);
        // The new colour is drawn at random, so the test can only ask that it belongs to the
        // level's palette.
        Assert.Contains(shell.itemKind.color, LevelData.colorsDict.Values);
        Assert.Same(shell, _game.BallAt(1, 3));
        Assert.Equal(0, mainscript.Score);
    }

    [Fact]
    public void A_plain_ball_bursts_once_scores_and_leaves_the_ball_layer()
    {
        var ball = _game.BallAt(0, 0)!;
        var destroyedEvents = 0;
        Engine.Scenes.SceneObject? burst = null;
        CanopyPop.Game.Balls.Ball.OnDestroyed += _ => destroyedEvents++;
        // A burst scores 10 times this value, so 3 gives the 30 expected below.
        ball.scoreCombo = 3;
        ball.destroy(false, null, null);
        // The second call comes before any frame has removed the ball. It must do nothing: one
        // event and 30 points, not two and 60.
        ball.destroy(false, null, null);
        // Layer and burst are read before the next frame, as both have to be in place as soon as
        // destroy returns.
        Assert.Equal(Layers.Default, ball.Object.Layer);
        burst = _game.Runtime.Find("BubbleExplosion(Clone)");
        _game.Run.Frame();

        Assert.Equal(1, destroyedEvents);
        Assert.Equal(30, mainscript.Score);
        Assert.NotNull(burst);
        Assert.False(ball.IsAlive());
        Assert.Null(_game.BallAt(0, 0));
    }

    [Fact]
    public void A_freed_pet_flies_to_the_target_icon_counts_once_and_scores_nothing()
    {
        var pet = _game.BallAt(1, 1)!;
        _game.Main.stars = 1;
        pet.destroy(false, null, null);
        // At half a second the pet has reached the icon but is still alive and uncounted here; 0.2
        // seconds later it must be gone and counted.
        _game.Run.RunFor(0.5f);
        Assert.True(pet.IsAlive());
        var icon = _game.Runtime.Find("Target_Icon")!.Transform.Position;
        Assert.Equal(icon.X, pet.Transform.Position.X, 3);
        Assert.Equal(icon.Y, pet.Transform.Position.Y, 3);

        _game.Run.RunFor(0.2f);
        Assert.False(pet.IsAlive());
        Assert.Equal(1, LevelData.GetTargetCount());
        Assert.Equal(0, mainscript.Score);
    }

    [Fact]
    public void A_falling_ball_that_misses_every_pot_leaves_its_square_and_falls_out_of_play_scoring_nothing()
    {
        // With the pots removed nothing can catch the ball and score. The frame lets the removals
        // take effect before the fall.
        foreach (var pot in _game.Runtime.FindObjectsOfType<CanopyPop.Game.Balls.Special.Pot>()) pot.Object.Destroy();
        _game.Run.Frame();
        var ball = _game.BallAt(0, 3)!;
        ball.StartFall();
        // StartFall does all this at once: the square is free, the layer changed, the parent
        // dropped and the ball listed as falling before any frame runs.
        Assert.Null(_game.BallAt(0, 3));
        Assert.Equal(GameLayers.Falling, ball.Object.Layer);
        Assert.Null(ball.Transform.Parent);
        Assert.Contains(ball, _game.Main.FallingBall);

        _game.Run.RunFor(3f);
        Assert.False(ball.IsAlive());
        Assert.Equal(0, mainscript.Score);
    }

    /// <summary>
    /// Balls bursting together draw part by part: in drawing order, each picture of the bursts
    /// comes in one run, however many balls burst (the renderer pays for every switch of picture).
    /// </summary>
    [Fact]
    public void Balls_bursting_together_draw_each_picture_of_their_bursts_in_one_run()
    {
        var plain = _game.GridBalls().Where(b => b.itemKind?.itemType == ItemTypes.Simple).ToList();
        // With too few balls the check of shared pictures would prove little, so the fixture
        // itself is tested first.
        Assert.True(plain.Count >= 3, $"the fixture has {plain.Count} plain balls");
        foreach (var ball in plain) ball.destroy(false, null, null);
        _game.Run.Frame();

        var layers = _game.Runtime.SortingLayers;
        // Rebuilds the drawing order: by sorting layer, then by order within it, then by object id
        // where both are equal.
        var pictures = _game.Runtime.FindObjectsOfType<ParticleBurst>()
            .Where(p => p.IsPlaying && p.Object.ActiveInHierarchy)
            .OrderBy(p => layers.IndexOf(p.SortingLayer)).ThenBy(p => p.Order).ThenBy(p => p.Object.Id)
            .Select(p => p.Sprite).ToList();
        // Keeps a picture only where it differs from the one before. A A B B gives two runs for
        // two pictures and passes; A B A B gives four runs for two and fails.
        var runs = pictures.Where((sprite, i) => i == 0 || pictures[i - 1] != sprite).ToList();

        // Without this the comparison below would hold for an empty list. Three balls must yield
        // at least nine parts.
        Assert.True(pictures.Count >= 3 * plain.Count, $"{pictures.Count} parts for {plain.Count} bursts");
        Assert.Equal(runs.Distinct().Count(), runs.Count);
    }

    public void Dispose() => _game.Dispose();
}
