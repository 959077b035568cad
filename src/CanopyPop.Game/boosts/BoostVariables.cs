using CanopyPop.Engine;

namespace CanopyPop.Game.Boosts;

/// <summary>Boosts in force, read by the play code every frame.</summary>
public static class BoostVariables
{
    static BoostVariables() => Runtime.Resetting += ResetBoosts;

    public static bool AimBoost;
    public static bool ExtraSwitchBallsBoost;

    public static void ResetBoosts()
    {
        AimBoost = false;
        ExtraSwitchBallsBoost = false;
    }

    /// <summary>Switches the in-memory flag of a boost that has one (the colour boost lives on its ball).</summary>
    public static void Set(BoostType type, bool on)
    {
        switch (type)
        {
            case BoostType.AimBoost:
                AimBoost = on;
                break;
            case BoostType.ExtraSwitchBallsBoost:
                ExtraSwitchBallsBoost = on;
                break;
        }
    }
}
