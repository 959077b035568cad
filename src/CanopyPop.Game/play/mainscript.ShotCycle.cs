using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;

namespace CanopyPop.Game.Play;

/// <summary>
/// One shot, one end. A throw opens a shot; every colour check it sets going (the landing's own,
/// those of the power-ups it sets off, those of its triple companions) is counted while its
/// end-of-shot routine runs, and only the last of them ends the shot. A check of an earlier throw
/// ends nothing, and a shot whose balls all leave play without landing ends by itself.
/// </summary>
public partial class mainscript
{
    /// <summary>Counts the throws of this level.</summary>
    public int shotNumber;

    private readonly List<Ball> _shotBalls = new();
    private int _openChecks;
    private bool _shotOpen;

    /// <summary>A throw is being resolved: its balls are flying, landing, or its checks are still running.</summary>
    public bool ShotInProgress => _shotOpen;

    /// <summary>Called for every ball a throw fires: the player's ball opens a new shot, its companions join it.</summary>
    public void ShotFired(Ball ball)
    {
        if (ball.num == 0)
        {
            shotNumber++;
            _shotBalls.Clear();
            _openChecks = 0;
            _shotOpen = true;
        }
        _shotBalls.Add(ball);
    }

    /// <summary>A colour check starts; the ticket it gets says which shot it belongs to.</summary>
    public int OpenCheck()
    {
        if (_shotOpen) _openChecks++;
        return shotNumber;
    }

    /// <summary>Some ball of the shot is still in the air or snapping, not yet handed its arrival.</summary>
    private bool ShotBallsUnresolved()
    {
        foreach (var b in _shotBalls)
            if (b.IsAlive() && !b.arrived) return true;
        return false;
    }

    /// <summary>What the shot set going is still running: a power-up effect, or an object marked to go.</summary>
    private bool ShotStillWorking(int ticket) =>
        WaitForDestroyComponent.WaitWhileDestroy()
        || ticket == shotNumber && _shotOpen && (ShotBallsUnresolved() || ActivePowerupsRunning());

    private static bool ActivePowerupsRunning() => creatorBall.Instance is { ActivePowerup.Count: > 0 };

    /// <summary>Closes a check; true when it was the last open check of the shot in progress.</summary>
    private bool CloseCheck(int ticket)
    {
        if (ticket != shotNumber || !_shotOpen) return false;
        _openChecks = Math.Max(0, _openChecks - 1);
        if (_openChecks > 0 || ShotBallsUnresolved()) return false;
        _shotOpen = false;
        return true;
    }

    /// <summary>The shot is over (once a turning ring has turned, when it turns): the next ball may come and be fired.</summary>
    private void EndShot()
    {
        if (LockLevelRounded.Instance is { } ring && ring.TurnAfterShot(FinishShot)) return;
        FinishShot();
    }

    private void FinishShot()
    {
        newBall = null;
        if (GameEvent.Current == GameState.BlockedGame) GameEvent.Instance?.GameStatus = GameState.Playing;
        SetColorsForNewBall();
    }

    /// <summary>
    /// A shot whose balls all left play without landing (burst below the field, flown off it,
    /// swallowed) has no check to end it: it gets one, which drops what hangs loose and ends it.
    /// </summary>
    private void EndShotLeftWithoutLanding()
    {
        if (_shotOpen && _openChecks == 0 && !ShotBallsUnresolved()) SeekAndDestroyAloneBall();
    }
}
