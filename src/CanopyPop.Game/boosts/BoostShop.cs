using System.Globalization;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Boosts;

/// <summary>A pack of one boost and its price in gems.</summary>
public readonly record struct BoostPack(int Amount, int Price);

/// <summary>
/// The boost shop: one boost's picture, name and description, and a button per pack. A pack is
/// bought only when the player has the gems; otherwise the gem shop opens and nothing changes.
/// </summary>
public sealed class BoostShop : Behaviour
{
    /// <summary>Per boost type: its picture, its name and its description (translation keys).</summary>
    public string[] icons = Array.Empty<string>();
    public string[] titles = Array.Empty<string>();
    public string[] descriptions = Array.Empty<string>();
    /// <summary>The packs on sale; an amount not listed here cannot be bought.</summary>
    public BoostPack[] prices = Array.Empty<BoostPack>();
    public UiImage[] IconsToShow = Array.Empty<UiImage>();
    public LocalisedText? title;
    public LocalisedText? description;
    public BoostType boostType;
    /// <summary>Runs after a purchase with the price and the amount.</summary>
    public Action<int, int>? buySuccess;

    /// <summary>Opens the shop for one boost; <paramref name="buyCallback"/> runs when a pack is bought.</summary>
    public void SetBoost(BoostType type, Action<int, int> buyCallback)
    {
        SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
        boostType = type;
        AnimationManager.ShowWindow(Object);
        var i = (int)type;
        foreach (var slot in IconsToShow) slot.Sprite = icons[i];
        title?.SetKey(titles[i]);
        description?.SetKey(descriptions[i]);
        buySuccess = buyCallback;
    }

    /// <summary>A pack button: buys <paramref name="amount"/> of the boost shown for that pack's price.</summary>
    public void BuyBoost(int amount)
    {
        SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
        // a second press while the shop closes would buy twice
        if (Object.Get<AnimationManager>() is { IsHiding: true } || !Object.ActiveInHierarchy) return;
        if (PackOf(amount) is not { } pack)
        {
            Runtime.Log.Error("no boost pack of " + amount.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Runtime.Log.Info("Gems " + InitScript.Gems.ToString(CultureInfo.InvariantCulture) + ", price " + pack.Price.ToString(CultureInfo.InvariantCulture));
        if (InitScript.Gems < pack.Price)
        {
            MenuManager.Instance?.ShowCurrencyShop();
            return;
        }
        buySuccess?.Invoke(pack.Price, amount);
        Object.Get<AnimationManager>()?.CloseMenu();
    }

    /// <summary>The pack of that many, if the shop sells one.</summary>
    public BoostPack? PackOf(int amount)
    {
        foreach (var pack in prices)
            if (pack.Amount == amount) return pack;
        return null;
    }
}
