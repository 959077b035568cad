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
}
