using System.Text.Json.Nodes;
using CanopyPop.Engine;
using CanopyPop.Engine.Diagnostics;
using CanopyPop.Game.Profile;
using CanopyPop.Wire.Backend;

namespace CanopyPop.Game.Online;

/// <summary>
/// The gem balance as backend events. The server owns the balance and changes it only by the
/// deltas sent here; "SetCurrency" changes nothing there and answers the balance it holds.
/// </summary>
public sealed class BackendCurrencyManager : ICurrencyManager
{
    /// <summary>The largest delta the server takes in one event.</summary>
    public const int MaxDelta = 10000;

    /// <summary>A reply told the balance the server holds.</summary>
    public event Action<int>? BalanceReported;

    /// <summary>A delta (positive earned, negative spent) that never reached the server.</summary>
    public event Action<int>? NotDelivered;

    public void IncBalance(int amount) => SendDelta(EventKeys.AddCurrency, amount, amount, null);

    public void DecBalance(int amount) => SendDelta(EventKeys.SpendCurrency, amount, -amount, null);

    /// <summary>Sends a delta (earned when positive, spent when negative), then runs <paramref name="after"/> whatever came of it.</summary>
    public void Deliver(int delta, Action after)
    {
        if (delta > 0) SendDelta(EventKeys.AddCurrency, delta, delta, after);
        else if (delta < 0) SendDelta(EventKeys.SpendCurrency, -delta, delta, after);
        else after();
    }

    public void SetBalance(int newbalance) =>
        BackendCalls.Event(EventKeys.SetCurrency, BackendCalls.Attributes((EventAttributes.Value, Math.Max(0, newbalance))), reply =>
        {
            if (reply.Error) Log?.Info("Error Saving Currency Data...");
            else Log?.Info("Currency Data Saved...");
            Report(reply);
        });

    public void GetBalance(Action<int> callback) =>
        BackendCalls.Event(EventKeys.GetCurrency, null, reply =>
        {
            if (!reply.Error && Balance(reply) is { } balance) callback(balance);
            else Log?.Info("Error Getting Currency Data...");
        });

    private void SendDelta(string eventKey, int amount, int delta, Action? after)
    {
        if (amount <= 0) return;
        amount = Math.Min(amount, MaxDelta);
        var sent = BackendCalls.Event(eventKey, BackendCalls.Attributes((EventAttributes.Value, amount)), reply =>
        {
            Delivered(eventKey, reply, delta);
            after?.Invoke();
        });
        if (!sent) NotDelivered?.Invoke(delta);
        if (!sent) after?.Invoke();
    }

    private void Delivered(string eventKey, EventReply reply, int delta)
    {
        if (!reply.Error)
        {
            Log?.Info("Currency Data Saved...");
            return;
        }
        if (eventKey == EventKeys.SpendCurrency) Log?.Info("Error Saving Currency Data...");
        foreach (var line in reply.Errors) Log?.Info(line);
        if (!reply.Refused)
        {
            NotDelivered?.Invoke(delta);
            return;
        }
        // refused (the balance would pass its cap, or is short): ask for the balance the server holds
        if (eventKey == EventKeys.AddCurrency) SetBalance(InitScript.Gems);
        else Report(reply);
    }

    private void Report(EventReply reply)
    {
        if (Balance(reply) is { } balance) BalanceReported?.Invoke(balance);
    }

    private static int? Balance(EventReply reply) =>
        reply.ScriptData?[ScriptDataNames.CurrencyData] is JsonObject data && ReplyParsing.TryInt(data[ScriptDataNames.CurrencyValue], out var v) && v >= 0 ? v : null;

    private static Log? Log => Runtime.Current?.Log;
}
