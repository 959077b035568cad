using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Boosts;

/// <summary>
/// The boosts of the level in play. When the level starts it reads the on flags from the store
/// and applies them; it gives the colour boost to the launch ball; and it uses the boosts up: the
/// aim and the extra ball when the level is won or lost, the colour ball when that ball is shot.
/// Only a boost applied in this level is charged, whatever is on screen when the level ends.
/// </summary>
public sealed class LevelBoosts : Behaviour
{
    static LevelBoosts() => Runtime.Resetting += () => Instance = null;

    public static LevelBoosts? Instance { get; private set; }

    private readonly HashSet<BoostType> _applied = new();

    /// <summary>The rainbow ball of the colour boost, until it is shot.</summary>
    public Ball? ColorBall { get; private set; }

    /// <summary>The aim or extra ball is in force in this level and will be charged at its end.</summary>
    public bool IsApplied(BoostType type) => _applied.Contains(type);

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        GameEvent.OnStatus += OnStatusChanged;
        Ball.OnThrew += OnThrew;
    }

    protected override void OnDisable()
    {
        GameEvent.OnStatus -= OnStatusChanged;
        Ball.OnThrew -= OnThrew;
    }

    protected override void OnStart()
    {
        var store = Runtime.Store;
        foreach (var type in BoostStock.All)
        {
            var on = BoostStock.IsOn(store, type);
            if (on && BoostStock.Count(store, type) == 0)
            {
                BoostStock.SetOn(store, type, false);
                on = false;
            }
            Switch(type, on);
        }
    }

    /// <summary>A switched-on colour boost waits for a ball in the launch slot.</summary>
    protected override void OnUpdate()
    {
        if (GameEvent.Current == GameState.Playing && BoostStock.IsOn(Runtime.Store, BoostType.ColorBallBoost)) GiveColorBall();
    }

    /// <summary>Switches a boost for this level.</summary>
    public void Switch(BoostType type, bool on)
    {
        if (type == BoostType.ColorBallBoost)
        {
            if (on) GiveColorBall();
            return;
        }
        BoostVariables.Set(type, on);
        if (on) _applied.Add(type);
        else _applied.Remove(type);
        if (type != BoostType.AimBoost || Square.LaunchSquare() is not { } launch) return;
        if (on) launch.CheckAimBoost();
        else launch.aim_boost_effect?.SetActive(false);
    }

    /// <summary>The ball in the launch slot becomes the rainbow ball, unless there is one already or it carries a power-up.</summary>
    public void GiveColorBall()
    {
        if (ColorBall.IsAlive()) return;
        if (Square.LaunchSquare()?.Busy is not { PowerUp: Powerups.NONE, colorBoost: false } ball) return;
        ball.SetBoost(BoostType.ColorBallBoost);
        ColorBall = ball;
    }

    private void OnThrew()
    {
        if (!ColorBall.IsAlive() || mainscript.Instance?.lauchingBall != ColorBall) return;
        ColorBall = null;
        BoostStock.UseOne(Runtime.Store, BoostType.ColorBallBoost);
    }

    private void OnStatusChanged(GameState state)
    {
        if (state is not (GameState.WinProccess or GameState.GameOver)) return;
        foreach (var type in _applied) BoostStock.UseOne(Runtime.Store, type);
        _applied.Clear();
    }
}
