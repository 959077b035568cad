using System.Globalization;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Replays;

/// <summary>
/// What a watcher sees of a replay playing: a small "Replay" badge with the shots fired out of
/// the replay's, and a notice that tells how the replay went (finished, or where it stopped
/// matching) and, at the start, that it comes from another build or an older level. It takes no
/// taps, so the play under it looks as it did.
/// </summary>
public sealed class ReplayBadge : Behaviour
{
    public const string ObjectName = "ReplayBadge";
    public const float NoteSeconds = 6f;
    /// <summary>The sprite of the badge's icon.</summary>
    public const string ReplayIcon = "replay_icon";

    public const string TitleKey = "Replay";
    public const string ShotsKey = "{0} of {1} shots";
    public const string WonKey = "Replay finished: won with {0} points and {1} stars.";
    public const string WonOneStarKey = "Replay finished: won with {0} points and 1 star.";
    public const string LostKey = "Replay finished: lost with {0} points.";
    public const string StoppedKey = "This replay no longer matches the game, so it stopped:";
    public const string OtherBuildStoppedKey = "This replay was recorded by another version of the game and no longer matches it:";
    public const string OtherBuildKey = "Recorded by another version of the game: it plays on while it matches.";
    public const string LevelChangedKey = "Level {0} has changed since this replay was recorded: it plays the level as it was.";

    /// <summary>Under the limit line while the level plays, clear of the pets it frees; lower once it has ended, clear of the end windows' buttons.</summary>
    private static readonly Vector2 PlayingPlace = new(150, -234);
    private static readonly Vector2 EndedPlace = new(0, -560);

    private ReplayPlayback _playback = null!;
    private SceneObject _badge = null!;
    private string? _noteKey;
    private UiLabel _shots = null!;
    private SceneObject _panel = null!;
    private UiLabel _message = null!;
    private PlaybackState _shown;
    private float _noteUntil;

    /// <summary>The badge over a playback's game scene.</summary>
    public static ReplayBadge Attach(Runtime runtime, ReplayPlayback playback)
    {
        var canvas = UiKit.Canvas(runtime, ObjectName, 70);
        var badge = UiKit.Image(canvas.Transform, "Badge", "panel_dark", PlayingPlace, new Vector2(330, 76), UiKit.Bark.WithAlpha(0.9f), 28f).Object;
        UiKit.Image(badge.Transform, "Icon", ReplayIcon, new Vector2(-128, 0), new Vector2(52, 52));
        UiKit.Text(badge.Transform, "Title", TitleKey, new Vector2(-48, 0), new Vector2(110, 60), 30, UiKit.Sun, outline: true);
        var shots = UiKit.Label(badge.Transform, "Shots", "", new Vector2(82, 0), new Vector2(160, 60), 26, UiKit.Cream);
        var panel = UiKit.Image(canvas.Transform, "Notice", "panel_dark", new Vector2(0, 420), new Vector2(680, 170), UiKit.Bark.WithAlpha(0.92f), 28f).Object;
        var message = UiKit.Label(panel.Transform, "Text", "", Vector2.Zero, new Vector2(630, 150), 28, UiKit.Cream);
        message.Wrap = true;
        var noteKey = playback.OtherBuild ? OtherBuildKey : playback.LevelChanged ? LevelChangedKey : null;
        var view = canvas.Add(new ReplayBadge { _playback = playback, _badge = badge, _noteKey = noteKey, _shots = shots, _panel = panel, _message = message });
        panel.SetActive(false);
        if (noteKey != null) view.Show(view.Text(noteKey, playback.Replay.Level));
        view._noteUntil = runtime.Clock.Time + NoteSeconds;
        view.Refresh();
        return view;
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        var fired = ReplayRecorder.Instance?.ShotsFired ?? 0;
        _shots.Text = Text(ShotsKey, fired, _playback.ShotsRecorded);
        _shots.Font = Runtime.Localisation.Font(ShotsKey);
        if (_playback.State == _shown)
        {
            if (_shown == PlaybackState.Playing && _noteKey != null && Runtime.Clock.Time > _noteUntil) _panel.SetActive(false);
            return;
        }
        _shown = _playback.State;
        _badge.Transform.LocalPosition = new Vector3(EndedPlace, 0);
        Show(Says(_playback));
    }

    /// <summary>What the notice says once the playback has ended, in the player's language.</summary>
    private string Says(ReplayPlayback playback)
    {
        if (playback.State == PlaybackState.Finished)
        {
            var end = playback.Replay.End;
            if (end.Outcome == ReplayOutcome.Lost) return Text(LostKey, end.Score);
            return end.Stars == 1 ? Text(WonOneStarKey, end.Score) : Text(WonKey, end.Score, end.Stars);
        }
        var (key, values) = playback.Problem!.Value;
        return Text(playback.OtherBuild ? OtherBuildStoppedKey : StoppedKey) + "\n" + Text(key, values);
    }

    private string Text(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Runtime.Localisation.Get(key), values);

    private void Show(string text)
    {
        _message.Text = text;
        _message.Font = Runtime.Localisation.Font(StoppedKey);
        _panel.SetActive(true);
    }
}
