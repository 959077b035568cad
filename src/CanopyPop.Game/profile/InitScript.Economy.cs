using System.Globalization;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Profile;

/// <summary>Lives and gems. Nothing here refuses a spend: callers compare before they spend.</summary>
public partial class InitScript
{
    /// <summary>Sets the gems as the backend reports them; not reported back.</summary>
    public void SetGems(int count)
    {
        Gems = count;
        SaveGems();
    }

    public void AddGems(int count)
    {
        Gems += count;
        SaveGems();
        Online.NetworkCurrencyManager.Earned(count);
    }

    public void SpendGems(int count)
    {
        SoundBase.Instance?.PlaySound(SoundBase.Instance.coins);
        Gems -= count;
        SaveGems();
        Online.NetworkCurrencyManager.Spent(count);
    }

    /// <summary>Adds lives with no upper limit; reaching the cap restarts the refill countdown.</summary>
    public void AddLife(int count)
    {
        Lifes += count;
        if (Lifes >= CapOfLife) ResetRefillTimer();
        Runtime.Store.SetInt(ProfileKeys.Lifes, Lifes);
        Runtime.Store.Flush();
    }

    public void RestoreLifes()
    {
        Lifes = CapOfLife;
        Runtime.Store.SetInt(ProfileKeys.Lifes, Lifes);
        ResetRefillTimer();
        Runtime.Store.Flush();
    }

    public void SpendLife(int count)
    {
        if (Lifes < 1) return;
        Lifes -= count;
        Runtime.Store.SetInt(ProfileKeys.Lifes, Lifes);
        Runtime.Store.Flush();
    }

    public int GetLife() => Lifes;

    private void SaveGems()
    {
        Runtime.Store.SetInt(ProfileKeys.Gems, Gems);
        Runtime.Store.Flush();
    }

    private void ResetRefillTimer()
    {
        RestLifeTimer = RefillPeriod;
        Runtime.Store.SetFloat(ProfileKeys.RestLifeTimer, RestLifeTimer);
        Runtime.Log.Info("Set " + Runtime.Store.GetFloat(ProfileKeys.RestLifeTimer).ToString(CultureInfo.InvariantCulture));
    }
}
