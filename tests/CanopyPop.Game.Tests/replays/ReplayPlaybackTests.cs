using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Map;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Replays;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Tests.Playthrough;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Replays;

/// <summary>A level played through the pointer and keys, kept in the replay folder, read back and played again without a player.</summary>
[Collection("Game")]
public sealed class ReplayPlaybackTests
{
    /// <summary>
    /// A returning player on a shipped level, played by the bot through presses to its end (won, or
    /// lost with the offer declined), the replay kept in <paramref name="folder"/>.
    /// </summary>
    private static (IReadOnlyList<GridCell> Grid, int Score, int Stars) PlayAndKeep(string folder, int level, int seed, bool pauseOnce = false, bool fromMap = false)
    {
        var store = new MemorySettingsStore();
        Fixtures.Returning(lifes: 5, gems: 3)(store);
        foreach (var key in ProfileKeys.Tutorials) store.SetInt(key, 1);
        store.SetInt(ProfileKeys.OpenLevel, level);
        using var run = new HeadlessRun(seed, store);
        ReplayShelf.Folder = folder;
        GameScene.Register(run.Runtime);
        if (fromMap) OpenFromTheMap(run, level);
        else run.Runtime.Scenes.LoadNow(GameScene.Name);
        TutorialRun.UntilPlaying(run, 20, "the level in play");
        var bot = new PlayBot(run);
        if (pauseOnce)
        {
            // a busy window's frames are uneven, and on a timed level each one counts
            foreach (var seconds in UnevenFrames) run.Runtime.Tick(seconds);
            // the P key pauses and resumes: the replay keeps the keys and the time the pause took
            run.Runtime.Input.PressKey(Key.P);
            run.RunFor(0.7f);
            run.Runtime.Input.PressKey(Key.P);
            run.Frame();
        }
        bot.PlayLevel();
        run.RunUntil(() => PlayBot.Won || PlayBot.Lost, 200, "the level decided");
        if (PlayBot.Lost)
        {
            run.RunUntil(() => GameEvent.Current == GameState.PreFailed && MenuRun.Shown(run, WindowNames.PreFailedBanner), 20, "the continue offer");
            run.RunFor(0.6f);
            bot.TapButton($"Canvas/{WindowNames.PreFailedBanner}/{AnimationManager.PanelName}/Close");
        }
        run.RunUntil(() => ReplayRecorder.Instance?.Finished != null, 120, "the level's end");
        return (ReplayRecorder.Instance!.DecidedGrid, mainscript.Score, mainscript.Instance!.stars);
    }

    /// <summary>As a player comes to a level: the map first, a tap on the level, a tap on Play.</summary>
    private static void OpenFromTheMap(HeadlessRun run, int level)
    {
        MapScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();
        run.Tap(LevelsMap._instance!.GetLevel(level)!.Transform.Position);
        MenuRun.Settle(run);
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuPlay/Panel/Play"));
        run.RunUntil(() => run.Runtime.Scenes.ActiveSceneName == GameScene.Name, 2, "the level to load");
    }

    private static readonly float[] UnevenFrames = { 0.0213f, 0.0121f, 0.0999f, 1f / 60f, 1f / 60f, 0.0342f, 0.0167f };

    private static Replay Recorded(int level, int seed)
    {
        using var folder = new ReplayFolder();
        PlayAndKeep(folder.Path, level, seed);
        return ReplayFile.Read(folder.File(ReplayShelf.LastName(level)));
    }

    /// <summary>A rescue won with swaps; a timed level with uneven frames and a pause, lost when the time runs out; a cleared field; the first level, come to from the map.</summary>
    [Theory]
    [InlineData(12, 4, false, false)]
    [InlineData(16, 2, true, false)]
    [InlineData(30, 5, false, false)]
    [InlineData(1, 3, false, true)]
    public void A_level_played_by_presses_plays_back_to_the_same_grid_score_and_stars(int level, int seed, bool pauseOnce, bool fromMap)
    {
        using var folder = new ReplayFolder();
        var (grid, score, stars) = PlayAndKeep(folder.Path, level, seed, pauseOnce, fromMap);
        var kept = ReplayFile.Read(folder.File(ReplayShelf.LastName(level)));
        Assert.NotEmpty(kept.Shots);
        Assert.Equal(pauseOnce, kept.Steps.Count > 0);

        var played = ReplayRun.Play(kept);

        Assert.True(played.State == PlaybackState.Finished, played.Problem);
        Assert.Equal(grid, played.DecidedGrid);
        Assert.Equal(score, played.Played!.End.Score);
        Assert.Equal(stars, played.Played.End.Stars);
        Assert.Equal(kept.End, played.Played.End);
        Assert.Equal(kept.Shots, played.Played.Shots);
    }

    public static TheoryData<string, string> Changes => new()
    {
        { "aim", "Shot 2 went at 84.32°; the replay has it at 91.86°." },
        { "shot missing", "Shot 3 went at frame" },
        { "score", "The level ended with" },
        { "outcome", "The level was won; in the replay it was lost." },
        { "rules", "Shot" },
    };

    /// <summary>What a changed game (or a changed replay) does differently is caught where it first shows, and said.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_replay_that_no_longer_matches_stops_and_says_where(string change, string said)
    {
        var replay = Recorded(12, 4);
        var second = replay.Shots[1];
        var changed = change switch
        {
            // the player's second shot released a hand's width to the side
            "aim" => With(replay, input: replay.Input.Select(e => e.Frame > replay.Shots[0].Frame && e.Frame <= second.Frame && e.Kind != InputKind.Key
                ? e with { Point = e.Point + new System.Numerics.Vector2(60, 0) } : e).ToList()),
            "shot missing" => With(replay, shots: replay.Shots.Where(s => s.Number != 3).Select(s => s.Number > 3 ? s with { Number = s.Number - 1 } : s).ToList()),
            "score" => With(replay, end: replay.End with { Score = replay.End.Score + 10 }),
            "outcome" => With(replay, end: replay.End with { Outcome = ReplayOutcome.Lost }),
            // another build whose level plays differently: the grid's first colour is another
            _ => With(replay, game: "0000000000000000", levelText: OtherColours(replay.LevelText)),
        };

        var played = ReplayRun.Play(ReplayText.Parse(ReplayText.Write(changed)));

        Assert.Equal(PlaybackState.Stopped, played.State);
        Assert.StartsWith(said, played.Problem);
    }

    /// <summary>
    /// In the window: a replay of another build, or of a level shipped differently since, says so
    /// as it starts; one that stops matching says why; one that plays through says how it ended.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, ReplayBadge.OtherBuildKey)]
    [InlineData(false, true, false, "Level 12 has changed since this replay was recorded: it plays the level as it was.")]
    [InlineData(true, true, true, ReplayBadge.OtherBuildStoppedKey + "\nShot")]
    [InlineData(false, false, true, "Replay finished: ")]
    public void The_replay_badge_tells_the_watcher_what_the_playback_found(bool otherBuild, bool otherLevel, bool toTheEnd, string said)
    {
        var recorded = Recorded(12, 4);
        var replay = With(recorded, game: otherBuild ? "0000000000000000" : null, levelText: otherLevel ? OtherColours(recorded.LevelText) : null);
        var shipped = AssetSource.BesideProgram();
        using var run = new HeadlessRun(1, new MemorySettingsStore(), ReplayPlayback.Assets(replay, shipped));
        GameScene.Register(run.Runtime);
        var playback = ReplayPlayback.Start(run.Runtime, replay, shipped);
        try
        {
            do
            {
                run.Runtime.Tick(playback.BeforeFrame(run.Runtime.Input));
                playback.AfterFrame();
            }
            while (toTheEnd && playback.State == PlaybackState.Playing);
            run.Frame();

            Assert.Equal(otherBuild, playback.OtherBuild);
            Assert.Equal(otherLevel, playback.LevelChanged);
            var notice = run.Runtime.FindPath($"{ReplayBadge.ObjectName}/Notice")!;
            Assert.True(notice.ActiveSelf);
            Assert.StartsWith(said, notice.Transform.Find("Text")!.Object.Get<UiLabel>()!.Text);
            var shots = run.Runtime.FindPath($"{ReplayBadge.ObjectName}/Badge/Shots")!.Get<UiLabel>()!.Text;
            Assert.Equal($"{(toTheEnd && !otherLevel ? replay.Shots.Count : ReplayRecorder.Instance!.ShotsFired)} of {replay.Shots.Count} shots", shots);
        }
        finally
        {
            playback.Leave();
        }
    }

    private static string OtherColours(string level) =>
        string.Join('\n', level.Split('\n').Select(line => line.StartsWith("1 ", StringComparison.Ordinal) || line.StartsWith("3 ", StringComparison.Ordinal)
            ? string.Join(' ', line.Split(' ').Select(c => c == "1" ? "3" : c == "3" ? "1" : c)) : line));

    private static Replay With(Replay r, IReadOnlyList<InputEvent>? input = null, IReadOnlyList<ShotRecord>? shots = null, ReplayEnd? end = null,
        string? game = null, string? levelText = null) => new()
        {
            Game = game ?? r.Game,
            Level = r.Level,
            LevelText = levelText ?? r.LevelText,
            Seed = r.Seed,
            Draws = r.Draws,
            Clock = r.Clock,
            Screen = r.Screen,
            Store = r.Store,
            Steps = r.Steps,
            Input = input ?? r.Input,
            Shots = shots ?? r.Shots,
            End = end ?? r.End,
        };
}
