using System.Globalization;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Input;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Replays;

public enum PlaybackState { Playing, Finished, Stopped }

/// <summary>
/// Plays a replay back: a game scene started as the recorded one was (the level as it was, the
/// dice, the screen, the player's state, in a store of its own so nothing of the player's is
/// touched), then, frame by frame, the recorded input given to the game in place of the
/// player's. After every frame it compares what this play did with what the replay says: every
/// shot must go on its frame and come to rest where it did, and the level must end on its frame,
/// the same way, with the same score, stars and grid. At the first difference it stops and says
/// what differs; a replay of another build of the game that still plays the same is fine.
/// </summary>
public sealed class ReplayPlayback
{
    static ReplayPlayback() => Runtime.Resetting += () => Active = null;

    /// <summary>The playback in progress; while one is, nothing the game records is kept.</summary>
    public static ReplayPlayback? Active { get; private set; }

    private readonly List<InputEvent> _input;
    private int _next;
    private int _nextStep;
    private float _step = Replay.FrameSeconds;
    private Vector2 _pointer;
    private bool _held;
    private int _firedChecked;
    private int _restChecked;

    private ReplayPlayback(Replay replay, string currentGame)
    {
        Replay = replay;
        OtherBuild = replay.Game != currentGame;
        _input = replay.Input.ToList();
    }

    public Replay Replay { get; }

    /// <summary>The replay was recorded by another build of the game than this one.</summary>
    public bool OtherBuild { get; }

    /// <summary>Frames given so far.</summary>
    public int Frame { get; private set; }

    public PlaybackState State { get; private set; }

    /// <summary>Why the playback stopped: a translation key with its values, or null while it matches.</summary>
    public (string Key, object[] Values)? Problem { get; private set; }

    /// <summary>The problem in English (the keys are the English texts).</summary>
    public string? ProblemText => Problem is var (key, values) ? string.Format(CultureInfo.InvariantCulture, key, values) : null;

    /// <summary>The shots the replay has, and those this playback has fired so far.</summary>
    public int ShotsRecorded => Replay.Shots.Count;

    /// <summary>The shipped level differs from the one the replay played (which the playback plays).</summary>
    public bool LevelChanged { get; private set; }

    /// <summary>The assets a playback runs on: the shipped ones, with the level as the replay has it.</summary>
    public static AssetSource Assets(Replay replay, AssetSource shipped) =>
        shipped.With(LevelPath(replay), replay.LevelText);

    private static string LevelPath(Replay replay) => "levels/" + replay.Level.ToString(CultureInfo.InvariantCulture) + ".txt";

    /// <summary>
    /// Starts the playback on a runtime made for it (over <see cref="Assets"/> and an empty store of
    /// its own, the game scene registered): the store, the screen and the dice as they were, then the
    /// game scene with the replay's badge over it. <paramref name="shipped"/> tells whether the level has changed since.
    /// </summary>
    public static ReplayPlayback Start(Runtime runtime, Replay replay, AssetSource shipped)
    {
        var store = runtime.Store;
        foreach (var (key, value) in replay.Store) store.SetInt(key, value);
        store.SetInt(ProfileKeys.OpenLevel, replay.Level);
        runtime.Input.SetScreen((int)replay.Screen.X, (int)replay.Screen.Y);
        var playback = new ReplayPlayback(replay, GameVersion.Current())
        {
            LevelChanged = shipped.ReadText(LevelPath(replay)) is not { } now || ReplayHash.Of(now) != replay.LevelHash,
        };
        Active = playback;
        runtime.Dice.Restore(replay.Seed, replay.Draws);
        runtime.RestoreClock(replay.Clock);
        runtime.Scenes.LoadNow(GameScene.Name);
        ReplayBadge.Attach(runtime, playback);
        return playback;
    }

    /// <summary>
    /// Gives the game the next frame's input and tells how long that frame is; once the playback
    /// has ended, no input and steady frames.
    /// </summary>
    public float BeforeFrame(InputState input)
    {
        if (State != PlaybackState.Playing) return Replay.FrameSeconds;
        Frame++;
        for (; _nextStep < Replay.Steps.Count && Replay.Steps[_nextStep].Frame <= Frame; _nextStep++) _step = Replay.Steps[_nextStep].Seconds;
        for (; _next < _input.Count && _input[_next].Frame == Frame; _next++)
        {
            var e = _input[_next];
            switch (e.Kind)
            {
                case InputKind.Press:
                    _held = true;
                    _pointer = e.Point;
                    break;
                case InputKind.Move:
                    _pointer = e.Point;
                    break;
                case InputKind.Release:
                    _held = false;
                    _pointer = e.Point;
                    break;
                case InputKind.Key:
                    input.PressKey(e.Key);
                    break;
                case InputKind.Secondary:
                    input.PressSecondary();
                    break;
                case InputKind.Screen:
                    input.SetScreen((int)e.Point.X, (int)e.Point.Y);
                    break;
            }
        }
        input.SetPointer(_pointer, _held);
        return _step;
    }

    /// <summary>Where the replayed pointer is, in the recorded screen's pixels, and whether it is held.</summary>
    public (Vector2 At, bool Held) ReplayedPointer => (_pointer, _held);

    /// <summary>After the frame: what this play did, against what the replay says.</summary>
    public void AfterFrame()
    {
        if (State != PlaybackState.Playing) return;
        if (ReplayRecorder.Instance is not { } play)
        {
            Stop("The level of this replay could not be opened.");
            return;
        }
        var shots = Replay.Shots;
        if (play.ShotsFired > shots.Count)
        {
            Stop("Shot {0} went, but the replay has only {1} shots.", play.ShotsFired, shots.Count);
            return;
        }
        for (; _firedChecked < play.ShotsFired; _firedChecked++)
        {
            var fired = play.FireFrames[_firedChecked];
            var expected = shots[_firedChecked];
            if (fired != expected.Frame)
            {
                Stop("Shot {0} went at frame {1}; the replay has it at frame {2}.", expected.Number, fired, expected.Frame);
                return;
            }
        }
        if (_firedChecked < shots.Count && shots[_firedChecked].Frame < Frame)
        {
            Stop("Shot {0} did not go at frame {1}.", shots[_firedChecked].Number, shots[_firedChecked].Frame);
            return;
        }
        for (; _restChecked < play.Shots.Count; _restChecked++)
        {
            var landed = play.Shots[_restChecked];
            var expected = shots[_restChecked];
            if (landed.Angle != expected.Angle)
            {
                Stop("Shot {0} went at {1:0.00}°; the replay has it at {2:0.00}°.", expected.Number, landed.Angle, expected.Angle);
                return;
            }
            if (landed.Row == expected.Row && landed.Column == expected.Column) continue;
            if (!landed.Landed) Stop("Shot {0} left play; the replay has it come to rest at row {1}, column {2}.", expected.Number, expected.Row, expected.Column);
            else if (!expected.Landed) Stop("Shot {0} came to rest at row {1}, column {2}; in the replay it left play.", expected.Number, landed.Row, landed.Column);
            else Stop("Shot {0} came to rest at row {1}, column {2}; the replay has it at row {3}, column {4}.", expected.Number, landed.Row, landed.Column, expected.Row, expected.Column);
            return;
        }
        if (play.Finished is { } finished) CompareEnd(finished.End);
        else if (Frame >= Replay.End.Frame) Stop("The level had not ended at frame {0}, where the replay ends.", Replay.End.Frame);
    }

    private void CompareEnd(ReplayEnd end)
    {
        var expected = Replay.End;
        if (end.Outcome != expected.Outcome)
            Stop(end.Outcome == ReplayOutcome.Won ? "The level was won; in the replay it was lost." : "The level was lost; in the replay it was won.");
        else if (end.Frame != expected.Frame)
            Stop("The level ended at frame {0}; the replay ends at frame {1}.", end.Frame, expected.Frame);
        else if (end.Score != expected.Score || end.Stars != expected.Stars)
            Stop("The level ended with {0} points and {1} stars; the replay has {2} points and {3} stars.", end.Score, end.Stars, expected.Score, expected.Stars);
        else if (end.Grid != expected.Grid)
            Stop("The balls left on the grid differ from the replay's.");
        else
            State = PlaybackState.Finished;
    }

    private void Stop(string key, params object[] values)
    {
        State = PlaybackState.Stopped;
        Problem = (key, values);
    }

    /// <summary>Ends the playback as it is (the window closed); the next game scene plays for real again.</summary>
    public void Leave()
    {
        if (Active == this) Active = null;
    }
}
