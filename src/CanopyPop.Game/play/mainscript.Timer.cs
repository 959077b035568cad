/*
 * Starts the clock of a RescueTime level once its data is ready, then counts Timer down one step
 * at a time. TimerStart waits for the level and hands over to PlayGameTimer, which runs Countdown.
 * After a win the same loop goes on with very short seconds and calls PayTimeBonus for each.
 */
using System.Collections;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>The countdown of a timed level; at a win each remaining second pays a bonus.</summary>
public partial class mainscript
{
    public Template? popupScoreTime;

    private IEnumerator TimerStart()
    {
        yield return Wait.Until(() => LevelData.targetManager != null);
        if (LevelData.GetTarget() != TargetType.RescueTime) yield break;
        yield return Wait.Until(() => LevelData.Timer > 0);
        PlayGameTimer(LevelData.Timer);
    }

    public void PlayGameTimer(int seconds) => TimerRoutine = StartRoutine(Countdown(seconds));

    private IEnumerator Countdown(int seconds)
    {
        Timer = seconds;
        yield return Wait.Until(() => GameEvent.Current == GameState.Playing);
        // Takes effect from the next second on. If the win comes with 20 on the clock, the running
        // second finishes at normal length and pays, then 19 short ones pay, 20 bonuses in all.
        var secondLength = 1f;
        while (Timer > 0)
        {
            // the clock holds while a window is open or a tutorial explains
            yield return Wait.While(() => Ui.WindowManager.AnyOpen || Ui.TutorialManager.instance?.Running != null);
            Runtime.Log.Info(GameEvent.Current.ToString());
            var left = secondLength;
            while (left > 0)
            {
                // Yields before measuring, so even a second of 0.01 takes at least one frame.
                yield return null;
                left -= Runtime.Clock.FrameDeltaTime;
            }
            Timer--;
            if (GameEvent.Current == GameState.WinProccess)
            {
                secondLength = 0.01f;
                PayTimeBonus();
            }
            else secondLength = 1f;
        }
    }

    private void PayTimeBonus()
    {
        // The score is added whether or not a popup template is assigned.
        Score += BonusFromTime;
        if (popupScoreTime != null)
        {
            var popup = popupScoreTime.Instantiate(Runtime, System.Numerics.Vector3.Zero);
            if (Runtime.FindPath(SceneNames.PopupCanvas) is { } canvas) popup.Transform.SetParent(canvas.Transform);
            popup.Transform.LocalScale = System.Numerics.Vector3.One;
            popup.Destroy(100f);
        }
        GameSounds.Play("bubble_cannon");
    }
}
