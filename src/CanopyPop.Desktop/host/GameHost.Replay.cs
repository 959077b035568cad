using CanopyPop.Engine.Assets;
using CanopyPop.Game.Replays;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// --replay FILE: the window plays a replay back as it was played, in a store of its own (the
/// player's progress is not touched), frame for frame with the recorded input and frame
/// lengths, and tells on the terminal and in the window how it went.
/// </summary>
public sealed partial class GameHost
{
    /// <summary>The exit code of a replay that stopped matching the game.</summary>
    public const int ReplayStopped = 4;

    private readonly Replay? _replay;
    private ReplayPlayback? _playback;
    private PlaybackState _told;

    /// <summary>The replay asked for, read before any window opens; a missing or damaged file is a clear error.</summary>
    public static Replay? ReadReplay(HostOptions options)
    {
        if (options.ReplayFile is not { } file) return null;
        try
        {
            return ReplayFile.Read(file);
        }
        catch (ReplayFileException e)
        {
            throw new HostException(HostException.CouldNotRun, "--replay: " + e.Message);
        }
    }

    /// <summary>A replay plays in a picture of the size it was recorded at.</summary>
    private static HostOptions ForReplay(HostOptions options, Replay? replay) =>
        replay == null ? options : options with { Width = (int)replay.Screen.X, Height = (int)replay.Screen.Y, SizeGiven = true };

    private static AssetSource? ReplayAssets(Replay? replay) =>
        replay == null ? null : ReplayPlayback.Assets(replay, AssetSource.BesideProgram());

    private void StartReplay(Replay replay)
    {
        _playback = ReplayPlayback.Start(_runtime, replay, AssetSource.BesideProgram());
        Console.WriteLine($"replay: level {replay.Level}, {replay.Shots.Count} shots, {replay.End.Frame} frames");
        if (_playback.OtherBuild) Tell(_runtime.Log, "replay: " + ReplayBadge.OtherBuildKey);
        else if (_playback.LevelChanged) Tell(_runtime.Log, $"replay: level {replay.Level} has changed since this replay was recorded: it plays the level as it was");
    }

    /// <summary>One recorded frame: its input, its length, then the check of what it did.</summary>
    private void TickReplay(ReplayPlayback playback)
    {
        _runtime.Tick(playback.BeforeFrame(_runtime.Input));
        _audio.Update(_runtime);
        playback.AfterFrame();
        if (playback.State == _told) return;
        _told = playback.State;
        if (playback.State == PlaybackState.Finished)
        {
            var end = playback.Replay.End;
            Console.WriteLine($"replay finished: {(end.Outcome == ReplayOutcome.Won ? "won" : "lost")} with {end.Score} points and {end.Stars} {(end.Stars == 1 ? "star" : "stars")}, as recorded");
            return;
        }
        var why = playback.OtherBuild ? ReplayBadge.OtherBuildStoppedKey : ReplayBadge.StoppedKey;
        Tell(_runtime.Log, $"replay: {why} {playback.ProblemText}");
        _exitCode = ReplayStopped;
    }
}
