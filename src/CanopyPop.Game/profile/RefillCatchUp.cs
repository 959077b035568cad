namespace CanopyPop.Game.Profile;

/// <summary>
/// The life refill over a stretch of time the countdown did not see (the game closed, minimised,
/// or another scene). The running countdown is used up first, then every whole period gives one
/// more life, so time away is counted exactly once.
/// </summary>
public static class RefillCatchUp
{
    /// <summary>Lives earned and the countdown left after <paramref name="elapsed"/> seconds.</summary>
    public static (int Granted, float Timer) Over(int lifes, int cap, float timer, float period, float elapsed)
    {
        if (lifes >= cap || period <= 0) return (0, timer);
        // an unset countdown, or one longer than a whole period (a damaged store), starts afresh
        if (timer <= 0 || timer > period) timer = period;
        if (elapsed < timer) return (0, timer - elapsed);
        var over = elapsed - timer;
        var periods = (int)Math.Min(over / period, cap);
        var granted = 1 + periods;
        // full again: the countdown rests at a whole period until a life is spent
        if (lifes + granted >= cap) return (cap - lifes, period);
        return (granted, period - (over - periods * period));
    }
}
