/*
 * Plays the first level's tutorial as a new player would, reading from the scene what is lifted,
 * ringed and pointed at, then aiming there. TutorialRun brings the game to a ready step, while the
 * helpers here collect the grid's balls, tell lifted from dimmed by sorting layer and order, and
 * move the pointer. The tests cover a shot that hits, one that misses, and a pointer held without
 * letting go. The seed is fixed, so the balls, and with them the targets, should not vary between
 * runs.
 */
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>The first level's tutorial, played by a new player through the pointer, following what it lifts above the dim.</summary>
[Collection("Game")]
public sealed class FirstTutorialTests
{
    [Fact]
    public void A_new_player_aims_where_the_tutorial_points_frees_a_pet_and_plays_on_with_everything_back_in_place()
    {
        using var run = TutorialRun.Game(1, shipped: true, seed: 3);
        run.RunUntil(() => TutorialRun.CardShown(run), 10, "the picture card");
        MenuRun.Settle(run);
        // Taken before the tutorial lifts anything, to compare with the layers once it is over.
        var before = GridLayers(run);
        TutorialRun.TapCardPlay(run);
        var tutorial = TutorialRun.ToTheTutorial(run);

        Assert.Equal(TutorialAction.Shoot, tutorial.CurrentStep!.Action);
        var launch = TutorialTargets.LaunchBall()!;
        var lifted = Lifted(GridBalls(run));
        Assert.NotEmpty(lifted);
        // The group to hit holds a pet and has the launch ball's colour throughout, so the shot
        // pointed at can free one.
        Assert.Contains(lifted, b => b.itemKind!.itemType == ItemTypes.Cub);
        Assert.All(lifted, b => Assert.Equal(launch.itemKind!.color, b.itemKind!.color));
        Assert.True(IsLifted(launch.Renderer), "the ball to shoot is lifted too");
        Assert.True(Dimmed(GridBalls(run).Except(lifted).First().Renderer), "the rest stays under the dim");
        var ring = TutorialRun.Ring(run)!.Transform.Position;
        // The ring must sit on one of the lifted balls, as its position is what the shot below
        // aims at.
        Assert.Contains(lifted, b => Vector3.Distance(b.Transform.Position, ring) < 0.05f);
        HandDragsAlong(run, launch.Transform.Position, ring);
        Assert.NotNull(run.Runtime.Find(TutorialBackPanel.ShadeName));

        DragAndRelease(run, launch.Transform.Position, ring);
        // Checked straight after the release, with no frame run in between by this test.
        Assert.False(run.Runtime.FindPath(SceneNames.TutorialBackPanelPath)!.ActiveSelf, "the dim lifts while the ball flies");
        run.RunUntil(() => tutorial.index == 1 && TutorialRun.StepReady(tutorial), 15, "the second step");

        var pets = TutorialTargets.Pets(run.Runtime);
        Assert.Single(pets);
        Assert.Equal(pets, Lifted(GridBalls(run)));
        // The tutorial is saved as done only once its last button is tapped, not after the shot.
        Assert.Equal(0, run.Store.GetInt(ProfileKeys.FirstTutorial));
        TutorialRun.TapButton(run, tutorial.NextButton!);
        run.Frame();

        Assert.Equal(1, run.Store.GetInt(ProfileKeys.FirstTutorial));
        Assert.Null(TutorialRun.Running);
        Assert.Equal(GameState.Playing, GameEvent.Current);
        // Looks through the whole runtime and not just the grid, so a lifted launch ball or other
        // sprite left behind is found too.
        Assert.DoesNotContain(run.Runtime.Objects.Select(o => o.Get<SpriteRenderer>()).OfType<SpriteRenderer>(), IsLifted);
        // Balls that the shot removed have no layer to return to, so only the survivors are
        // compared.
        foreach (var (ball, layer) in before.Where(e => e.Key.IsAlive() && !e.Key.Destroyed))
            Assert.Equal(layer, (ball.Renderer.SortingLayer, ball.Renderer.Order));

        run.RunUntil(() => TutorialTargets.LaunchReady(), 5, "the next ball");
        // An ordinary shot after the tutorial: BlockedGame shows that it was accepted.
        run.Tap(new Vector3(2.5f, 3f, 0));
        Assert.Equal(GameState.BlockedGame, GameEvent.Current);
    }

    [Fact]
    public void A_shot_that_misses_what_was_pointed_at_shows_the_step_again_with_a_nudge()
    {
        using var run = TutorialRun.Game(1, shipped: true, seed: 3);
        var tutorial = TutorialRun.ToTheTutorial(run);
        var target = Lifted(GridBalls(run));

        run.Tap(new Vector3(3.4f, -1.6f, 0));
        // Waits for the shot to start first, as the step was ready before it and the next wait
        // could otherwise end at once.
        run.RunUntil(() => GameEvent.Current == GameState.BlockedGame, 1, "the shot");
        run.RunUntil(() => TutorialRun.StepReady(tutorial), 15, "the step again");

        Assert.Equal(0, tutorial.index);
        Assert.All(target, b => Assert.False(b.Destroyed));
        Assert.Equal(run.Runtime.Localisation.Get("tutorial.first.retry"), tutorial.CurrentStep!.Bubble!.GetInChildren<Engine.Ui.UiLabel>()!.Text);
        Assert.NotNull(TutorialRun.Ring(run));
        Assert.Equal(0, run.Store.GetInt(ProfileKeys.FirstTutorial));
    }

    [Fact]
    public void While_the_player_holds_the_pointer_the_aiming_line_shows_above_the_dim_and_the_hand_steps_aside()
    {
        using var run = TutorialRun.Game(1, shipped: true, seed: 3);
        TutorialRun.ToTheTutorial(run);
        var ring = TutorialRun.Ring(run)!.Transform.Position;

        // Pressed but not released, so the game stays in aiming and no shot ends the step.
        run.Press(ring);
        run.PointAt(ring, true);
        run.Frame(2);

        var dots = run.Runtime.FindObjectsOfType<Game.Aim.LinePoint>().Where(d => d.Renderer.Enabled).ToList();
        Assert.NotEmpty(dots);
        Assert.All(dots, d => Assert.True(IsLifted(d.Renderer)));
        Assert.False(run.Runtime.FindPath(SceneNames.CanvasTutorial + "/" + GameMenus.TutorialHandName)!.ActiveSelf);
        // The tutorial's own path dots must give way to the player's aiming line.
        Assert.Null(run.Runtime.Find(TutorialMarks.PathDotName));
    }

    /// <summary>The hand's fingertip travels the straight way from the shooter to the ring, and reaches it.</summary>
    private static void HandDragsAlong(HeadlessRun run, Vector3 from, Vector3 to)
    {
        var hand = run.Runtime.FindPath(SceneNames.CanvasTutorial + "/" + GameMenus.TutorialHandName)!.Get<TutorialHand>()!;
        // Both ends are converted to canvas coordinates, where the fingertip is measured.
        var a = TutorialGeometry.WorldToCanvas(run.Runtime, from);
        var b = TutorialGeometry.WorldToCanvas(run.Runtime, to);
        var nearest = float.MaxValue;
        for (var i = 0; i < 180; i++)
        {
            run.Frame();
            Assert.True(hand.Object.ActiveSelf, "the hand shows the drag");
            var tip = hand.Tip;
            // Projects the tip onto the way from a to b, so the two must differ. With a = (0, 0),
            // b = (0, 100) and the tip at (10, 50), along is 5000 / 10000 = 0.5 and the tip strays
            // by 10. The clamp measures a tip beyond either end from that end.
            var along = Math.Clamp(Vector2.Dot(tip - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            Assert.True(Vector2.Distance(tip, a + (b - a) * along) < 30f, $"the fingertip {tip} strays from the way to the ring");
            // The hand need not be at the ring on the last frame, so the closest approach over all
            // 180 is kept.
            nearest = MathF.Min(nearest, Vector2.Distance(tip, b));
        }
        Assert.True(nearest < 5f, "the hand reaches the ring");
    }

    /// <summary>Press a little way up the line, slide to the target, let go: what the hand shows.</summary>
    private static void DragAndRelease(HeadlessRun run, Vector3 from, Vector3 to)
    {
        // Starts 30% of the way up and slides in ten equal steps; the last has i / 10 = 1, so the
        // pointer is exactly on the target when let go.
        var start = Vector3.Lerp(from, to, 0.3f);
        run.Press(start);
        for (var i = 1; i <= 10; i++)
        {
            run.PointAt(Vector3.Lerp(start, to, i / 10f), true);
            run.Frame();
        }
        run.Release(to);
    }

    private static List<Ball> GridBalls(HeadlessRun run) => TutorialTargets.GridBalls(run.Runtime);

    private static List<Ball> Lifted(IEnumerable<Ball> balls) => balls.Where(b => IsLifted(b.Renderer)).ToList();

    /// <summary>
    /// Layer and order must both match, since the dim shares the world layer and differs in order.
    /// </summary>
    private static bool IsLifted(SpriteRenderer r) => r.SortingLayer == TutorialSorting.WorldLayer && r.Order == TutorialSorting.LiftOrder;

    /// <summary>
    /// A sprite is under the dim if its whole layer is drawn earlier, or if it shares the dim's
    /// layer with a lower order.
    /// </summary>
    private static bool Dimmed(SpriteRenderer r) =>
        r.SortingLayerIndex < r.Runtime.SortingLayers.IndexOf(TutorialSorting.WorldLayer)
        || r.SortingLayer == TutorialSorting.WorldLayer && r.Order < TutorialSorting.DimOrder;

    /// <summary>
    /// Copies layer and order as values, so later changes to a renderer leave the snapshot as it
    /// was.
    /// </summary>
    private static Dictionary<Ball, (string, int)> GridLayers(HeadlessRun run) =>
        GridBalls(run).ToDictionary(b => b, b => (b.Renderer.SortingLayer, b.Renderer.Order));
}
