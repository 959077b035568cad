using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Boosts;

namespace CanopyPop.Game.Ui;

/// <summary>The boost shop and the confirmation of a boost bought.</summary>
public sealed partial class MenuManager
{
    public SceneObject? MenuBoostShop;
    public SceneObject? MenuPurchased;

    /// <summary>Opens the boost shop for one boost; <paramref name="buyCallback"/> gets the price and the amount of a pack bought.</summary>
    public void ShowBoostShop(BoostType type, Action<int, int> buyCallback) =>
        MenuBoostShop?.Get<BoostShop>()?.SetBoost(type, buyCallback);

    public void ShowPurchased(BoostType type) => MenuPurchased?.Get<BoostPurchased>()?.Show(type);
}
