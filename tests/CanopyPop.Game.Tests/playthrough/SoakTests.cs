/*
 * Plays the same short game 200 times in one run and compares what is held after game 200 with
 * what was held after game 20. PlayOneGame goes from the map into level 1, fires a shot and leaves
 * through the pause menu, handing back only a weak reference to the level's grid. Measure collects
 * garbage before it counts, so the snapshots show what is still reachable and not what merely
 * awaits collection. The object counts must match exactly, while the heap may differ a little.
 */
using System.Runtime.CompilerServices;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;
using Xunit.Abstractions;

namespace CanopyPop.Game.Tests.Playthrough;

/// <summary>A long session: one run plays many games (map → level → map) and holds no more at the end than early on.</summary>
[Collection("Game")]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Games = 200;
    /// <summary>
    /// The baseline is taken after 20 games, not after the first, so that caches and other one-time
    /// allocations are already in it.
    /// </summary>
    private const int Early = 20;

    /// <summary>
    /// Heap is in bytes and is compared with a tolerance; the three counts are compared exactly, so
    /// a single object left behind fails the test.
    /// </summary>
    private readonly record struct Snapshot(long Heap, int Objects, int Behaviours, int Bodies);

    [Fact]
    public void Two_hundred_games_in_one_run_hold_what_twenty_did()
    {
        using var run = NewPlayer();
        var bot = new PlayBot(run);
        var early = default(Snapshot);
        WeakReference? firstGrid = null;

        for (var game = 1; game <= Games; game++)
        {
            var grid = PlayOneGame(run, bot);
            if (game == 1) firstGrid = grid;
            // Checked after the second game, when another level has replaced the first, so a
            // static that still points to the latest grid does not count as a leak.
            if (game == 2) Assert.False(IsAlive(firstGrid!), "the first level's grid is still held after the next level");
            if (game == Early) early = Measure(run);
        }
        var late = Measure(run);

        // Written before the assertions so that the figures are in the output even when one of
        // them fails.
        output.WriteLine($"game {Early}: {early}");
        output.WriteLine($"game {Games}: {late}");
        // Growth of up to a tenth passes: from 50 MB early, anything up to 55 MB late is accepted.
        Assert.True(late.Heap <= early.Heap * 1.1, $"the heap grew from {early.Heap} to {late.Heap} bytes");
        Assert.Equal((early.Objects, early.Behaviours, early.Bodies), (late.Objects, late.Behaviours, late.Bodies));
    }

    /// <summary>
    /// Stores a profile that has started before and has seen the tutorials, so no tutorial
    /// interrupts the loop. With 1000 lives, 200 games could cost one each and still not run out.
    /// </summary>
    private static HeadlessRun NewPlayer()
    {
        var run = new HeadlessRun(seed: 11);
        run.Store.SetInt(ProfileKeys.Lauched, 1);
        run.Store.SetInt(ProfileKeys.Lifes, 1000);
        foreach (var tutorial in ProfileKeys.Tutorials) run.Store.SetInt(tutorial, 1);
        MapScene.Register(run.Runtime);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.RunFor(0.5f);
        return run;
    }

    /// <summary>Opens level 1 from its marker, fires one shot, leaves through the pause menu; returns a weak handle on the level's grid.</summary>
    private static WeakReference PlayOneGame(HeadlessRun run, PlayBot bot)
    {
        var marker = run.Runtime.FindObjectsOfType<MapLevel>().Single(m => m.Number == 1);
        run.Tap(marker.Transform.Position);
        run.RunUntil(() => GameEvent.Current == GameState.PlayMenu && Shown(run, "MenuPlay"), 3, "the play menu");
        run.RunFor(0.6f);
        bot.TapButton(Button("MenuPlay", "Play"));
        run.RunUntil(() => run.Runtime.Scenes.ActiveSceneName == GameScene.Name, 15, "the level to load");
        TutorialRun.UntilPlaying(run, 15, "the level in play");
        // Taken while the level is in play, because creatorBall.Instance has to be that level's
        // builder; without one, Grid throws.
        var grid = Grid();

        run.Tap(new System.Numerics.Vector3(0.3f, 3f, 0));
        run.RunUntil(() => GameEvent.Current == GameState.Playing, 15, "the shot to settle");
        run.Runtime.Input.PressKey(Key.Back);
        run.Frame();
        run.RunUntil(() => Shown(run, "MenuPause"), 3, "the pause menu");
        run.RunFor(0.6f);
        bot.TapButton(Button("MenuPause", "Map"));
        run.RunUntil(() => Shown(run, "ModalPanel"), 3, "the leave question");
        run.RunFor(0.6f);
        // Leaving takes two steps: the Map button only brings up a question, and its Button1
        // confirms.
        bot.TapButton(Button("ModalPanel", "Button1"));
        run.RunUntil(() => run.Runtime.Scenes.ActiveSceneName == MapScene.Name && GameEvent.Current == GameState.Map, 10, "the map again");
        run.RunFor(0.5f);
        return grid;
    }

    /// <summary>
    /// Kept out of line so that the strong reference lives only in this method's frame. Inlined, it
    /// could linger in the caller's frame and keep the grid alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Grid() => new(creatorBall.Instance ?? throw new InvalidOperationException("no level builder"));

    /// <summary>
    /// Not inlined for the same reason: reading the reference must not leave a strong one in the
    /// test's own frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsAlive(WeakReference reference)
    {
        FullCollect();
        return reference.IsAlive;
    }

    /// <summary>
    /// The log has to be cleared before collecting, otherwise its lines would be counted in the
    /// heap and grow with each game.
    /// </summary>
    private static Snapshot Measure(HeadlessRun run)
    {
        // the captured log lines are the test's own record, not the game's
        run.Log.Clear();
        FullCollect();
        return new Snapshot(GC.GetTotalMemory(forceFullCollection: true), run.Runtime.Objects.Count(),
            run.Runtime.Behaviours.Count, run.Runtime.Physics.BodyCount);
    }

    /// <summary>
    /// The first collection finds objects with finalizers, the wait lets those finalizers run, and
    /// the second collection frees the memory they were still holding. With one pass, finalizable
    /// objects would look like a leak.
    /// </summary>
    private static void FullCollect()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private static string Button(string window, string button) => $"Canvas/{window}/{AnimationManager.PanelName}/{button}";

    private static bool Shown(HeadlessRun run, string window) => run.Runtime.FindPath("Canvas/" + window)?.ActiveSelf == true;
}
