using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Boosts;

/// <summary>
/// A boost button, in the play menu or in a level: its tick shows that the boost is on, its label
/// the count owned ("+" when none). A press switches the boost on or off, or opens the boost shop
/// when none is owned. In a level a boost once on stays on, and the using up is the level's own
/// (<see cref="LevelBoosts"/>); the button only shows what the store holds.
/// </summary>
public sealed class Boost : Behaviour
{
    public BoostType boostType;
    public SceneObject? check;
    public UiLabel? AmountText;

    private static bool InLevel => mainscript.Instance.IsAlive();

    protected override void OnEnable()
    {
        DisableCheck();
        CheckBoost();
        GameEvent.OnStatus += OnStatusChanged;
        BoostStock.Changed += OnStockChanged;
    }

    protected override void OnDisable()
    {
        GameEvent.OnStatus -= OnStatusChanged;
        BoostStock.Changed -= OnStockChanged;
    }

    public void OnClickBoost() => SetBoost(boostType);

    public void SetBoost(BoostType type)
    {
        if (InLevel)
        {
            if (GameEvent.Current is not (GameState.Playing or GameState.PlayMenu)) return;
            if (check is { ActiveSelf: true }) return;
            if (Square.LaunchSquare()?.Busy is { } launch && launch.PowerUp != Powerups.NONE) return;
        }
        SoundBase.Instance?.PlaySound(SoundBase.Instance.click);
        var store = Runtime.Store;
        if (BoostStock.IsOn(store, type)) SpendBoost(type, false);
        else if (BoostStock.Count(store, type) >= 1) SpendBoost(type, true);
        else MenuManager.Instance?.ShowBoostShop(type, (price, amount) =>
        {
            BuyBoost(type, amount, price);
            MenuManager.Instance?.ShowPurchased(type);
            UpdateBoosterCountUI();
        });
    }

    /// <summary>Switches the boost on or off; the count is not touched here.</summary>
    public void SpendBoost(BoostType type, bool set)
    {
        if (InLevel && LevelBoosts.Instance is { } level) level.Switch(type, set);
        else BoostVariables.Set(type, set);
        check?.SetActive(set);
        BoostStock.SetOn(Runtime.Store, type, set);
    }

    /// <summary>A pack bought in the boost shop: the gems go (the shop has compared them) and the count grows.</summary>
    public void BuyBoost(BoostType type, int count, int price)
    {
        if (InitScript.Instance is not { } profile)
        {
            Runtime.Log.Error("no profile to pay for the boosts");
            return;
        }
        profile.SpendGems(price);
        BoostStock.SetCount(Runtime.Store, type, BoostStock.Count(Runtime.Store, type) + count);
    }

    /// <summary>Shows the store: the tick while the boost is on; a boost with none owned cannot be on.</summary>
    public void CheckBoost()
    {
        UpdateBoosterCountUI();
        var store = Runtime.Store;
        if (BoostStock.Count(store, boostType) > 0)
        {
            check?.SetActive(BoostStock.IsOn(store, boostType));
            return;
        }
        BoostVariables.Set(boostType, false);
        if (boostType == BoostType.AimBoost && InLevel) Square.LaunchSquare()?.aim_boost_effect?.SetActive(false);
        check?.SetActive(false);
        if (BoostStock.IsOn(store, boostType)) BoostStock.SetOn(store, boostType, false);
    }

    public void DisableCheck()
    {
        UpdateBoosterCountUI();
        check?.SetActive(false);
    }

    public void UpdateBoosterCountUI()
    {
        if (AmountText != null) AmountText.Text = Counter.GetPlus(BoostStock.Count(Runtime.Store, boostType));
    }

    private void OnStatusChanged(GameState state) => CheckBoost();

    private void OnStockChanged(BoostType type)
    {
        if (type == boostType) CheckBoost();
    }
}
