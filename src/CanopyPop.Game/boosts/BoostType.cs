namespace CanopyPop.Game.Boosts;

/// <summary>The three boosts; the values index the per-boost tables (store keys, icons, texts, buttons).</summary>
public enum BoostType
{
    ExtraSwitchBallsBoost = 0,
    ColorBallBoost = 1,
    AimBoost = 2,
}
