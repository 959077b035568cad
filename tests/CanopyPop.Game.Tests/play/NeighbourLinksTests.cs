/*
 * Compares two ways of rebuilding the balls' neighbour lists by playing the same game with each.
 * Play runs a level with a seeded bot, records the text from Lists on every drawn frame, and
 * returns it with the number of lists asked for. The test then compares the two recordings frame
 * by frame and uses Differ to describe a mismatch. This works only while both runs are otherwise
 * identical, so every random choice must come from the seed.
 */
using System.Numerics;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Tests.Playthrough;

namespace CanopyPop.Game.Tests.Play;

/// <summary>
/// The neighbour rebuild that asks again only around what changed must leave every list as a
/// rebuild of every list does: the same level, seed and shots are played both ways and every
/// ball's list is compared after every frame.
/// </summary>
[Collection("Game")]
public class NeighbourLinksTests
{
    private const int Shots = 30;

    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(9, 2, false)]
    [InlineData(14, 3, false)]
    [InlineData(20, 4, false)]
    [InlineData(24, 5, false)]
    [InlineData(26, 6, false)]
    [InlineData(34, 7, false)]
    [InlineData(41, 8, false)]
    [InlineData(50, 9, false)]
    [InlineData(110, 10, true)]
    [InlineData(200, 11, true)]
    public void Rebuilding_near_the_changes_leaves_every_list_as_a_full_rebuild_does(int level, int seed, bool fixture)
    {
        var (full, fullAsked) = Play(level, seed, fixture, incremental: false);
        var (near, nearAsked) = Play(level, seed, fixture, incremental: true);

        // Guards against a level that ends or stalls early, where matching lists would prove
        // little.
        Assert.True(full.Count > 600, $"only {full.Count} frames were played");
        Assert.Equal(full.Count, near.Count);
        for (var frame = 0; frame < full.Count; frame++)
            Assert.True(full[frame] == near[frame], $"level {level}: the lists first differ after frame {frame}: {Differ(full[frame], near[frame])}");
        // Equal lists alone would also pass if the incremental mode rebuilt everything, so it must
        // have asked for fewer.
        Assert.True(nearAsked < fullAsked, $"the rebuild near the changes asked for {nearAsked} lists, a full one {fullAsked}");
    }

    /// <summary>Plays the level with random shots, mostly careful; returns every frame's lists and how many lists were asked for.</summary>
    private static (List<string> Frames, int Asked) Play(int level, int seed, bool fixture, bool incremental)
    {
        // Exactly one of the two runs is created and the other stays null, which a using
        // declaration accepts. Fixture levels go through the harness; the others set up the store
        // and load the scene by hand below.
        using var game = fixture ? new GameHarness(level, seed, r => Fixtures.Returning(5, 100)(r.Store)) : null;
        using var shipped = fixture ? null : new HeadlessRun(seed);
        var run = game?.Run ?? shipped!;
        if (shipped != null)
        {
            Fixtures.Returning(5, 100)(run.Store);
            run.Store.SetInt("OpenLevel", level);
            GameScene.Register(run.Runtime);
            run.Runtime.Scenes.LoadNow(GameScene.Name);
        }
        var main = mainscript.Instance!;
        // Set before any frame is recorded, so the whole recording is made in one mode.
        main.Links.Incremental = incremental;
        var frames = new List<string>();
        run.Runtime.Drawing += () => frames.Add(Lists(run));
        if (game != null) game.StartPlaying();
        else TutorialRun.UntilPlaying(run, 20, $"level {level} to start");
        // Separate from the game's own randomness but seeded alike, so both runs draw the same
        // numbers in the same order.
        var dice = new Random(seed);
        var bot = new PlayBot(run);
        for (var shot = 0; shot < Shots; shot++)
        {
            run.RunUntil(() => PlayBot.Won || PlayBot.Lost || ReadyToShoot(), 30, $"a ball ready for shot {shot}");
            if (PlayBot.Won || PlayBot.Lost) break;
            // One shot in three on average goes to a random point, x from -3.4 to 3.4 and y from
            // -2 to 5.8, to reach positions the bot would not choose. The bot aims the rest.
            var aim = dice.Next(3) == 0
                ? new Vector3(-3.4f + 6.8f * dice.NextSingle(), -2f + 7.8f * dice.NextSingle(), 0)
                : bot.ChooseAim(main.lauchingBall!.itemKind!.color).Aim;
            run.Tap(aim);
        }
        // Lets the last shot play out, so that its changes to the lists are recorded too.
        run.RunUntil(() => PlayBot.Won || PlayBot.Lost || ReadyToShoot(), 30, "the end of the last shot");
        return (frames, main.Links.Relinked);
    }

    /// <summary>
    /// The launch square must hold the very ball that is about to be shot, with no second ball
    /// pending and no block. Tapping earlier could lose a shot.
    /// </summary>
    private static bool ReadyToShoot() =>
        GameEvent.Current == GameState.Playing && mainscript.Instance is { newBall2: null, block: false } main
        && main.lauchingBall is { newBall: true } && Square.LaunchSquare()?.Busy == main.lauchingBall;

    /// <summary>Every ball's list, by object id, in the order the tag lookup gives the balls.</summary>
    private static string Lists(HeadlessRun run)
    {
        // A ball with id 12 and neighbours 15 and 18 becomes "12:15,18, ". Neighbour order is
        // kept, so the same neighbours in another order count as a difference.
        var text = new System.Text.StringBuilder();
        foreach (var o in run.Runtime.FindAllWithTag(GameTags.Ball))
        {
            if (o.Get<Ball>() is not { } b) continue;
            text.Append(o.Id).Append(':');
            foreach (var n in b.nearBalls) text.Append(n.Object.Id).Append(',');
            text.Append(' ');
        }
        return text.ToString();
    }

    /// <summary>
    /// The assert message is built before the assert runs, so this is called for equal frames too
    /// and then falls through to the last return.
    /// </summary>
    private static string Differ(string a, string b)
    {
        var x = a.Split(' ');
        var y = b.Split(' ');
        for (var i = 0; i < Math.Min(x.Length, y.Length); i++)
            if (x[i] != y[i]) return $"full {x[i]} / near {y[i]}";
        return $"{x.Length} balls / {y.Length} balls";
    }
}
