using System.Collections;
using System.Globalization;
using CanopyPop.Engine;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Online;

/// <summary>
/// The sync rules of the gems. The server's balance wins; the game tells it each gain and spend
/// as it happens, and a change it could not deliver (no server, no reply) is kept in the player's
/// profile and delivered at the next sign-in, before the balance is read back.
/// </summary>
public sealed class NetworkCurrencyManager
{
    static NetworkCurrencyManager() => Runtime.Resetting += () => currentBalance = 0;

    public ICurrencyManager? currencyMananager;

    /// <summary>The balance the backend last reported.</summary>
    public static int currentBalance;

    public NetworkCurrencyManager()
    {
        var backend = new BackendCurrencyManager();
        backend.BalanceReported += Adopt;
        backend.NotDelivered += KeepUnsent;
        currencyMananager = backend;
        NetworkManager.OnLoginEvent += GetBalance;
        NetworkManager.OnLogoutEvent += Logout;
    }

    private bool Ready => NetworkManager.SignedIn && currencyMananager != null;

    public void IncBalance(int amount)
    {
        if (Ready) currencyMananager!.IncBalance(amount);
        else KeepUnsent(amount);
    }

    public void DecBalance(int amount)
    {
        if (Ready) currencyMananager!.DecBalance(amount);
        else KeepUnsent(-amount);
    }

    public void SetBalance(int newbalance)
    {
        if (Ready) currencyMananager!.SetBalance(newbalance);
    }

    /// <summary>At sign-in: delivers what is owed, then takes the server's balance.</summary>
    public void GetBalance()
    {
        if (!Ready || Runtime.Current is not { } runtime) return;
        var unsent = runtime.Store.GetInt(ProfileKeys.UnsentGems);
        runtime.Store.DeleteKey(ProfileKeys.UnsentGems);
        runtime.Store.Flush();
        if (unsent != 0 && currencyMananager is BackendCurrencyManager backend) backend.Deliver(unsent, AskBalance);
        else AskBalance();
    }

    private void AskBalance() => currencyMananager?.GetBalance(Adopt);

    private void Adopt(int balance)
    {
        Runtime.Current?.Log.Info(balance.ToString(CultureInfo.InvariantCulture));
        currentBalance = balance;
        if (InitScript.Instance.IsAlive()) InitScript.Instance!.SetGems(balance);
        else if (NetworkManager.THIS.IsAlive()) NetworkManager.THIS!.StartRoutine(AdoptWhenProfileExists(balance));
    }

    private static IEnumerator AdoptWhenProfileExists(int balance)
    {
        yield return Wait.Until(() => InitScript.Instance.IsAlive());
        InitScript.Instance!.SetGems(balance);
    }

    /// <summary>Only a player's own profile owes the server anything; playing signed out owes nothing.</summary>
    private static void KeepUnsent(int delta)
    {
        if (Runtime.Current is not { } runtime || runtime.Profiles.Profile.Length == 0) return;
        var store = runtime.Store;
        store.SetInt(ProfileKeys.UnsentGems, store.GetInt(ProfileKeys.UnsentGems) + delta);
        store.Flush();
    }

    public void Logout()
    {
        NetworkManager.OnLoginEvent -= GetBalance;
        NetworkManager.OnLogoutEvent -= Logout;
    }

    /// <summary>The profile's gains and spends: told to the server by the hub's currency manager, if any.</summary>
    public static void Earned(int amount) => currencyManager?.IncBalance(amount);

    public static void Spent(int amount) => currencyManager?.DecBalance(amount);

    private static NetworkCurrencyManager? currencyManager => NetworkManager.currencyManager;
}
