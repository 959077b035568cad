namespace CanopyPop.Game.Online;

/// <summary>The gem balance, which the backend owns.</summary>
public interface ICurrencyManager
{
    void IncBalance(int amount);
    void DecBalance(int amount);
    void SetBalance(int newbalance);
    void GetBalance(Action<int> callback);
}
