using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Replays;

/// <summary>What a headless playback came to: how it ended, why it stopped if it did, and what the play did.</summary>
public sealed record PlaybackResult(PlaybackState State, string? Problem, Replay? Played, IReadOnlyList<GridCell> DecidedGrid, int Frames);

/// <summary>Plays a replay without a window, at fixed frames, to its end or to where it stops matching.</summary>
public static class ReplayRun
{
    public static PlaybackResult Play(Replay replay, AssetSource? shipped = null)
    {
        shipped ??= AssetSource.BesideProgram();
        using var run = new HeadlessRun(replay.Seed, new MemorySettingsStore(), ReplayPlayback.Assets(replay, shipped));
        GameScene.Register(run.Runtime);
        var playback = ReplayPlayback.Start(run.Runtime, replay, shipped);
        try
        {
            while (playback.State == PlaybackState.Playing)
            {
                run.Runtime.Tick(playback.BeforeFrame(run.Runtime.Input));
                playback.AfterFrame();
            }
            var recorder = ReplayRecorder.Instance;
            return new PlaybackResult(playback.State, playback.ProblemText, recorder?.Finished, recorder?.DecidedGrid ?? Array.Empty<GridCell>(), playback.Frame);
        }
        finally
        {
            playback.Leave();
        }
    }
}
