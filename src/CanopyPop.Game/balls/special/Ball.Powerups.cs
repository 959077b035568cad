using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Field;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Balls;

/// <summary>What each power-up sets off when its ball goes, and which row a water ball washes.</summary>
public partial class Ball
{
    /// <summary>Starts the area effect of the ball's power-up; <paramref name="callback"/> runs when it has finished.</summary>
    private void RunPowerup(Action? callback)
    {
        var main = mainscript.Instance;
        var active = creatorBall.Instance?.ActivePowerup;
        if (main == null || PowerUp == Powerups.NONE)
        {
            callback?.Invoke();
            return;
        }
        active?.Add(this);
        // the ball leaves the list when its effect ends: a ball whose destroy is already under
        // way never reaches the removal at the start of destroy again
        void Done()
        {
            active?.Remove(this);
            callback?.Invoke();
        }
        switch (PowerUp)
        {
            case Powerups.FIRE:
                DestroyVisuals();
                main.DestroyAround(this, 2, Powerups.FIRE, Done);
                break;
            case Powerups.TRIPLE:
                main.DestroyAround(this, 1, Powerups.TRIPLE, Done);
                break;
            case Powerups.GROW:
                main.GrowEffectPub(this, () =>
                {
                    Done();
                    destroy(false, null, null);
                });
                break;
            case Powerups.WATER:
                main.DestroyLine(WaterCentre(), true, () =>
                {
                    Done();
                    destroy(false, null, null);
                });
                break;
        }
    }

    /// <summary>
    /// A water ball just shot washes the row of a ball touching it from above or beside; any other
    /// washes its own row. When the chosen square is empty the ball washes its own row, as the
    /// wave needs a ball to spread from.
    /// </summary>
    public Ball WaterCentre()
    {
        var grid = creatorBall.Instance;
        if (grid == null || square == null || !newBall || square.row == 0) return this;
        int r = square.row, c = square.col;
        (int Row, int Col)[] candidates = { (r - 1, c), (r - 1, c + 1), (r - 1, c + 2), (r - 1, c - 2), (r, c + 1), (r, c - 1) };
        foreach (var (row, col) in candidates)
            if (grid.GetSquare(row, col).Busy is { Destroyed: false } b && b.IsAlive()) return b;
        return this;
    }
}
