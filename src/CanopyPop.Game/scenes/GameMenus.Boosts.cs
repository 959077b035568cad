using System.Globalization;
using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>The boost buttons (in the play menu and in play), the boost shop and the confirmation of a purchase.</summary>
public static partial class GameMenus
{
    /// <summary>Per boost type, in the order of its values: picture, name and description.</summary>
    private static readonly string[] BoostIcons = { "boost_extra", "ball_rainbow", "boost_aim" };
    private static readonly string[] BoostNames = { "Extra ball", "Rainbow ball", "Long aim" };
    private static readonly string[] BoostDescriptions =
    {
        "A third ball waits in the shooter for the whole level.",
        "Your next ball becomes a rainbow ball: it matches any colour, and two make a group.",
        "The aiming line shows the whole way after a bounce, for the whole level.",
    };

    /// <summary>The packs on sale; the gems a new player starts with buy one of them.</summary>
    public static readonly BoostPack[] BoostPacks = { new(3, 12), new(6, 20) };

    private const float MenuBoostSize = 124;
    private const float HudBoostSize = 76;

    /// <summary>The boost shop and the confirmation of a purchase, on the scene's canvas.</summary>
    public static void BoostWindows(Transform canvas, MenuManager menus)
    {
        menus.MenuBoostShop = BoostShopWindow(canvas);
        menus.MenuPurchased = PurchasedWindow(canvas);
    }

    /// <summary>The play menu's three boosts, each with its name under it.</summary>
    private static void BoostBar(Transform panel, Vector2 at)
    {
        var row = UiKit.Node(panel, SceneNames.BoostsRow, at, new Vector2(540, 180)).Transform;
        foreach (var type in BoostStock.All)
        {
            var x = ((int)type - 1) * 175f;
            BoostButton(row, type, new Vector2(x, 16), MenuBoostSize);
            UiKit.Text(row, type + "Name", BoostNames[(int)type], new Vector2(x, -70), new Vector2(175, 40), 27, UiKit.Bark);
        }
    }

    /// <summary>
    /// The boosts in play, in a row above the keeper: low enough that pressing one never aims
    /// (the aiming line starts above −2.5) and clear of the shooter and of the freed pets; they
    /// fade while the player aims.
    /// </summary>
    private static void BoostHud(Transform canvas)
    {
        var bar = UiKit.Node(canvas, SceneNames.BoostBar, new Vector2(-226, -322), new Vector2(3 * 84, 84));
        foreach (var type in BoostStock.All)
            BoostButton(bar.Transform, type, new Vector2(((int)type - 1) * 84f, 0), HudBoostSize);
        bar.Add<BoostBarFade>();
    }

    /// <summary>A round boost button: its picture, its count in a badge below right, its tick above right.</summary>
    private static Boost BoostButton(Transform parent, BoostType type, Vector2 at, float size)
    {
        var o = UiKit.Node(parent, type.ToString(), at, new Vector2(size, size));
        o.Add(new UiImage { Sprite = "boost_button" });
        var button = o.Add<UiButton>();
        UiKit.Image(o.Transform, "Icon", BoostIcons[(int)type], Vector2.Zero, new Vector2(size, size) * 0.64f);
        var corner = size * 0.36f;
        var badgeSize = new Vector2(size, size) * 0.46f;
        var badge = UiKit.Image(o.Transform, "Badge", "boost_badge", new Vector2(corner, -corner), badgeSize);
        var amount = UiKit.Label(badge.Transform, "AmountText", "+", new Vector2(0, 1), badgeSize, size * 0.28f, UiKit.Cream, outline: true);
        var tick = UiKit.Image(o.Transform, "Check", "boost_tick", new Vector2(corner, corner), new Vector2(size, size) * 0.46f).Object;
        tick.SetActive(false);
        var boost = o.Add(new Boost { boostType = type, check = tick, AmountText = amount });
        button.Clicked += boost.OnClickBoost;
        return boost;
    }

    private static SceneObject BoostShopWindow(Transform canvas)
    {
        var (window, panel, _, title) = OpenWindow(canvas, WindowNames.MenuBoostShop, new Vector2(600, 720), BoostNames[0], closeButton: true);
        var shop = window.Add(new BoostShop
        {
            icons = BoostIcons,
            titles = BoostNames,
            descriptions = BoostDescriptions,
            prices = BoostPacks,
            title = title.Object.Get<LocalisedText>(),
        });
        UiKit.Image(panel, "Glow", "glow", new Vector2(0, 175), new Vector2(300, 260), UiKit.Sun.WithAlpha(0.5f));
        var slots = new List<UiImage> { UiKit.Image(panel, "Icon", BoostIcons[0], new Vector2(0, 175), new Vector2(160, 160)) };
        var description = WrappedLabel(panel, "Description", new Vector2(0, 25), new Vector2(520, 110), 34);
        shop.description = description.Object.Add(new LocalisedText { Key = BoostDescriptions[0] });
        for (var i = 0; i < BoostPacks.Length; i++)
        {
            var pack = BoostPacks[i];
            var x = (i - (BoostPacks.Length - 1) / 2f) * 260f;
            var buy = UiKit.Button(panel, "Pack" + Number(pack.Amount), "button_green", "", new Vector2(x, -150), new Vector2(240, 170), () => shop.BuyBoost(pack.Amount));
            slots.Add(UiKit.Image(buy.Transform, "Icon", BoostIcons[0], new Vector2(-50, 30), new Vector2(70, 70)));
            UiKit.Label(buy.Transform, "Amount", "x" + Number(pack.Amount), new Vector2(35, 30), new Vector2(110, 70), 50, UiKit.Cream, outline: true);
            UiKit.Image(buy.Transform, "Gem", "icon_gem", new Vector2(-38, -34), new Vector2(50, 50));
            UiKit.Label(buy.Transform, "Price", Number(pack.Price), new Vector2(25, -32), new Vector2(90, 60), 42, UiKit.Cream, outline: true);
        }
        shop.IconsToShow = slots.ToArray();
        GemsLine(panel, new Vector2(0, -295));
        return window;
    }

    private static SceneObject PurchasedWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.MenuPurchased, new Vector2(560, 560), "Boost bought!");
        UiKit.Image(panel, "Glow", "glow", new Vector2(0, 105), new Vector2(320, 280), UiKit.Sun.WithAlpha(0.55f));
        var icon = UiKit.Image(panel, "Icon", BoostIcons[0], new Vector2(0, 105), new Vector2(160, 160));
        var name = UiKit.Text(panel, "Name", BoostNames[0], new Vector2(0, -25), new Vector2(500, 64), 46, UiKit.Bark);
        UiKit.Text(panel, "Hint", "Tap the boost to switch it on.", new Vector2(0, -90), new Vector2(500, 50), 30, UiKit.DeepLeaf);
        UiKit.Button(panel, "OK", "button_green", "OK", new Vector2(0, -190), HalfButton, am.CloseMenu);
        window.Add(new BoostPurchased { icons = BoostIcons, titles = BoostNames, icon = icon, boostName = name.Object.Get<LocalisedText>() });
        return window;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
