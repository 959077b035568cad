using CanopyPop.Engine.Input;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Replays;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Tests.Playthrough;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Replays;

/// <summary>A level played through the pointer and keys, written down, read back and played again without a player.</summary>
[Collection("Game")]
public sealed class ReplayPlaybackTests
{
    /// <summary>A returning player on a shipped level, played by the bot to its end: won, or lost with the offer declined.</summary>
    private static (Replay Replay, IReadOnlyList<GridCell> Grid) PlayAndRecord(int level, int seed, bool pauseOnce = false)
    {
        var store = new MemorySettingsStore();
        Fixtures.Returning(lifes: 5, gems: 3)(store);
        foreach (var key in ProfileKeys.Tutorials) store.SetInt(key, 1);
        store.SetInt(ProfileKeys.OpenLevel, level);
        using var run = new HeadlessRun(seed, store);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(GameScene.Name);
        TutorialRun.UntilPlaying(run, 20, "the level in play");
        var bot = new PlayBot(run);
        if (pauseOnce)
        {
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
        var recorder = ReplayRecorder.Instance!;
        return (recorder.Finished!, recorder.DecidedGrid);
    }

    [Theory]
    [InlineData(12, 4, false)]
    [InlineData(16, 2, true)]
    [InlineData(30, 5, false)]
    public void A_recorded_level_plays_back_to_the_same_grid_score_and_stars(int level, int seed, bool pauseOnce)
    {
        var (recorded, grid) = PlayAndRecord(level, seed, pauseOnce);
        Assert.NotEmpty(recorded.Shots);

        var read = ReplayText.Parse(ReplayText.Write(recorded));
        var played = ReplayRun.Play(read);

        Assert.True(played.State == PlaybackState.Finished, played.Problem);
        Assert.Equal(grid, played.DecidedGrid);
        Assert.Equal(recorded.End, played.Played!.End);
        Assert.Equal(recorded.Shots, played.Played.Shots);
    }
}
