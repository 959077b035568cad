/*
 * Builds the game's windows in code, most of them on a shared canvas. Build calls AddManagers
 * first and stores the windows it creates in the MenuManager that comes back. OpenWindow makes the
 * common frame and hands out the window's AnimationManager, whose methods serve as click handlers;
 * the modal panel and the loading screen are put together without it. Labels for changing values
 * mostly start with placeholder text and carry a Counter or a similar component. Positions are
 * offsets from the parent's centre, so resizing a panel means checking its children.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>The windows, each a child of the scene's "Canvas" named as the menus expect.</summary>
public static partial class GameMenus
{
    private static readonly Vector2 WideButton = new(340, 112);
    /// <summary>
    /// Sized for two buttons side by side: centred at x -135 and 135 they span -250 to -20 and 20
    /// to 250, which leaves a gap of 40 and fits a panel 600 wide.
    /// </summary>
    private static readonly Vector2 HalfButton = new(230, 104);

    /// <summary>The managers of the windows on the canvas: the open-window list, the menu manager and the message box.</summary>
    public static MenuManager AddManagers(SceneObject canvas)
    {
        canvas.Add<WindowManager>();
        var modal = ModalPanelWindow(canvas.Transform);
        // ModalPanelWindow returns the component unattached. It goes on the canvas and not on the
        // window it controls, so hiding that window leaves the component's own object active.
        canvas.Add(modal);
        var dim = UiKit.Image(canvas.Transform, WindowLayers.DimName, "panel_dark", Vector2.Zero, UiKit.CanvasSize, UiKit.Dim, 1f).Object;
        dim.SetActive(false);
        // WindowLayers receives the dim by reference, already inactive, so nothing is darkened
        // until the dim is switched on.
        canvas.Add(new WindowLayers { Dim = dim });
        canvas.Add<DesktopKeys>();
        return canvas.Add<MenuManager>();
    }

    public static SceneObject MenuPlayWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.MenuPlay, new Vector2(600, 880), "Level", closeButton: true);
        UiKit.Label(panel, "Level", "1", new Vector2(0, 300), new Vector2(300, 110), 100, UiKit.Bark).Object.Add<Counter>();
        var menu = window.Add<MenuPlay>();
        menu.stars = UiKit.Stars(panel, new Vector2(0, 170), 120);
        // The icon starts fully transparent and stays unseen until its colour is changed through
        // LevelTypeIcon.
        var icon = UiKit.Image(panel, "LevelTypeIcon", "icon_pet", new Vector2(0, 55), new Vector2(100, 100), ColorRgba.White.WithAlpha(0f));
        menu.LevelTypeIcon = icon;
        TargetLine(panel, new Vector2(0, -35));
        BoostBar(panel, new Vector2(0, -170));
        UiKit.Button(panel, "Play", "button_green", "Play", new Vector2(0, -350), WideButton, am.Play);
        return window;
    }

    public static SceneObject MenuPauseWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.MenuPause, new Vector2(560, 690), "Paused");
        // The four rows are 128 apart with buttons 112 high, which leaves gaps of 16. The last one
        // ends at y -274 and the panel at -345, so a fifth row needs a taller panel.
        UiKit.Button(panel, "Resume", "button_green", "Resume", new Vector2(0, 166), WideButton, am.CloseMenu);
        UiKit.Button(panel, "Retry", "button_orange", "Retry", new Vector2(0, 38), WideButton, am.RestartLevel);
        UiKit.Button(panel, "Map", "button_blue", "Map", new Vector2(0, -90), WideButton, am.LoseLifeAndGoMap);
        // The lambda puts off reading Instance and MenuSettings until the click, so neither has to
        // exist while this window is built. Both must be set by then, since the ! marks check
        // nothing at run time.
        UiKit.Button(panel, "Settings", "button_blue", "Settings", new Vector2(0, -218), WideButton, () => am.ShowSettings(MenuManager.Instance!.MenuSettings!));
        return window;
    }

    public static SceneObject MenuCompleteWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.MenuComplete, new Vector2(600, 680), "Level complete!");
        UiKit.Image(panel, "Glow", "glow", new Vector2(0, 150), new Vector2(460, 300), UiKit.Sun.WithAlpha(0.55f));
        var complete = window.Add<MenuComplete>();
        complete.stars = UiKit.Stars(panel, new Vector2(0, 130), 140);
        UiKit.Text(panel, "ScoreCaption", "Score", new Vector2(0, -10), new Vector2(400, 50), 40, UiKit.Bark);
        // This number has no Counter, unlike the level number or the gems; MenuComplete holds the
        // label itself, so the value has to come through that reference.
        complete.score = UiKit.Label(panel, "ScoreValue", "0", new Vector2(0, -80), new Vector2(460, 90), 76, UiKit.Sun, outline: true);
        GemBonus(panel, complete);
        UiKit.Button(panel, "Next", "button_green", "Next", new Vector2(0, -255), WideButton, am.PlayNext);
        return window;
    }

    public static SceneObject MenuGameOverWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.MenuGameOver, new Vector2(600, 620), "Level failed");
        var heart = UiKit.Image(panel, "Heart", "icon_heart", new Vector2(0, 110), new Vector2(170, 170));
        UiKit.Label(heart.Transform, "Minus", "-1", new Vector2(0, 4), new Vector2(160, 90), 60, UiKit.Cream, outline: true);
        UiKit.Text(panel, "Lost", "You lost a life", new Vector2(0, -20), new Vector2(520, 60), 40, UiKit.Bark);
        UiKit.Button(panel, "Retry", "button_orange", "Retry", new Vector2(-135, -190), HalfButton, am.RestartLevel);
        // Map runs am.Play, which also serves Play in the level window and Continue in the
        // out-of-moves offer, so a change to that method reaches all three. Map in the pause
        // window runs LoseLifeAndGoMap instead.
        UiKit.Button(panel, "Map", "button_blue", "Map", new Vector2(135, -190), HalfButton, am.Play);
        return window;
    }

    /// <summary>The out-of-moves offer: extra moves for gems; closing it fails the level.</summary>
    public static SceneObject PreFailedWindow(Transform canvas)
    {
        var (window, panel, am, title) = OpenWindow(canvas, WindowNames.PreFailedBanner, new Vector2(600, 800), "No more moves", closeButton: true);
        window.Add(new AudioSource { Clip = "music", Loop = true });
        var offer = UiKit.Text(panel, "Offer", "Keep playing with extra moves", new Vector2(0, 250), new Vector2(540, 60), 36, UiKit.Bark);
        var icon = UiKit.Image(panel, "MovesIcon", "icon_moves", new Vector2(-130, 130), new Vector2(120, 120));
        var amount = UiKit.Label(panel, "FailedExtraMoves", "+5", new Vector2(70, 130), new Vector2(280, 120), 100, UiKit.Sun, outline: true);
        amount.Object.Add<Counter>();
        // The offer component gets the title, text, icon and amount, so one window can be reworded
        // for different offers without searching for its parts. The title label comes from
        // OpenWindow for this purpose.
        window.Add(new ContinueOffer { Title = title.Object.Get<LocalisedText>(), Offer = offer.Object.Get<LocalisedText>(), Icon = icon, Amount = amount });
        // The button has no caption of its own, because its words, gem and price are separate
        // children placed side by side below.
        var buy = UiKit.Button(panel, "Continue", "button_green", "", new Vector2(0, -10), new Vector2(380, 120), am.Play);
        UiKit.Text(buy.Transform, "Text", "Continue", new Vector2(-60, 4), new Vector2(240, 100), 46, UiKit.Cream, outline: true);
        UiKit.Image(buy.Transform, "Gem", "icon_gem", new Vector2(100, 0), new Vector2(60, 60));
        // The cost is turned into text once, while the window is built; a later change to
        // FailedCost does not reach this label.
        UiKit.Label(buy.Transform, "Price", Settings.FailedCost.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(150, 2), new Vector2(80, 80), 44, UiKit.Cream, outline: true);
        // The reward type is what sets this video button apart from those in the life shop and the
        // gem shop, so each window must pass its own.
        VideoButton(panel, new Vector2(0, -145), new Vector2(420, 110), Ads.RewardedAdsType.GetGoOn);
        GemsLine(panel, new Vector2(0, -270));
        return window;
    }

    /// <summary>The start banner: the level and its goal for a moment before play.</summary>
    public static SceneObject PrePlayWindow(Transform canvas)
    {
        var (window, panel, _, _) = OpenWindow(canvas, WindowNames.PrePlayBanner, new Vector2(560, 440), "Level", closable: false);
        // The banner only informs: it takes no pointer input, gets a lighter dim than the usual
        // colour, and is opened as not closable. It has no buttons, so the AnimationManager is
        // discarded.
        window.Get<UiImage>()!.BlocksPointer = false;
        window.Get<UiImage>()!.Color = UiKit.Dim.WithAlpha(0.3f);
        window.Add<StartBanner>();
        UiKit.Label(panel, "Level", "1", new Vector2(0, 90), new Vector2(300, 110), 100, UiKit.Bark).Object.Add<Counter>();
        // The node and its Icon child repeat the names used in the HUD's target bar, and the icon
        // carries the same TargetIcon component.
        var target = UiKit.Node(panel, "Target Rescue", new Vector2(0, -30), new Vector2(100, 100));
        UiKit.Image(target.Transform, "Icon", "icon_pet", Vector2.Zero, new Vector2(100, 100)).Object.Add<TargetIcon>();
        TargetLine(panel, new Vector2(0, -130));
        return window;
    }

    /// <summary>
    /// Returns the component and not the window, because AddManagers still has to attach it. Title,
    /// question and captions start empty, so they must be filled before the panel is shown.
    /// </summary>
    private static ModalPanel ModalPanelWindow(Transform canvas)
    {
        var window = UiKit.Window(canvas, WindowNames.ModalPanel, new Vector2(600, 560));
        var panel = UiKit.Panel(window);
        var ribbon = UiKit.Image(panel, "Ribbon", "button_orange", new Vector2(0, 270), new Vector2(540, 104));
        var modal = new ModalPanel
        {
            ModalPanelObject = window,
            Title = UiKit.Label(ribbon.Transform, "Title", "", new Vector2(0, 4), new Vector2(510, 90), 46, UiKit.Cream, outline: true),
            Icon = UiKit.Image(panel, "Icon", "icon_heart", new Vector2(0, 150), new Vector2(100, 100)),
            // long texts (a level file's fault) wrap inside the panel
            Question = WrappedLabel(panel, "Question", new Vector2(0, 0), new Vector2(520, 190), 36),
            Button1 = CaptionedButton(panel, "Button1", "button_green", new Vector2(-130, -190)),
            Button2 = CaptionedButton(panel, "Button2", "button_orange", new Vector2(130, -190)),
        };
        return modal;
    }

    public static SceneObject ConfirmationWindow(Transform canvas, MenuManager menus)
    {
        var (window, panel, _, _) = OpenWindow(canvas, WindowNames.Confirmation, new Vector2(560, 400), "Canopy Pop");
        UiKit.Text(panel, "Question", "Quit the game?", new Vector2(0, 40), new Vector2(500, 80), 44, UiKit.Bark);
        // Both answers go through ConfirmationYes on the menu manager, with true for Yes and false
        // for No, so any new outcome has to be handled there.
        UiKit.Button(panel, "Yes", "button_orange", "Yes", new Vector2(-130, -110), HalfButton, () => menus.ConfirmationYes(true));
        UiKit.Button(panel, "No", "button_green", "No", new Vector2(130, -110), HalfButton, () => menus.ConfirmationYes(false));
        return window;
    }

    public static SceneObject LifeShopWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.MenuLifeShop, new Vector2(580, 840), "Lives", closeButton: true);
        UiKit.Text(panel, "Offer", "Refill your lives", new Vector2(0, 290), new Vector2(520, 60), 40, UiKit.Bark);
        var heart = UiKit.Image(panel, "Heart", "icon_heart", new Vector2(0, 175), new Vector2(160, 160));
        UiKit.Label(heart.Transform, "Plus", "+5", new Vector2(0, 4), new Vector2(160, 90), 60, UiKit.Cream, outline: true);
        // The click handler needs the button's own object, which exists only once UiKit.Button has
        // returned. The lambda captures the variable and not its value, so the assignment after
        // the call is seen at click time; without it BuyLife would get null.
        SceneObject? buyObject = null;
        var buy = UiKit.Button(panel, "Buy", "button_green", "", new Vector2(0, 35), new Vector2(360, 116), () => am.BuyLife(buyObject!));
        buyObject = buy.Object;
        UiKit.Text(buy.Transform, "Text", "Buy", new Vector2(-70, 4), new Vector2(200, 100), 46, UiKit.Cream, outline: true);
        UiKit.Image(buy.Transform, "Gem", "icon_gem", new Vector2(60, 0), new Vector2(60, 60));
        // The 12 is only a starting text on a label with a Counter, while the +5 on the heart
        // above is fixed text.
        UiKit.Label(buy.Transform, "PriceRefill", "12", new Vector2(125, 2), new Vector2(90, 80), 44, UiKit.Cream, outline: true).Object.Add<Counter>();
        VideoButton(panel, new Vector2(0, -95), new Vector2(420, 110), Ads.RewardedAdsType.GetLifes);
        ShareButton(panel, new Vector2(0, -220), new Vector2(420, 100), am);
        GemsLine(panel, new Vector2(0, -335));
        return window;
    }

    public static SceneObject GemShopWindow(Transform canvas)
    {
        var (window, panel, _, _) = OpenWindow(canvas, WindowNames.MenuCurrencyShop, new Vector2(580, 660), "Gems", closeButton: true);
        UiKit.Image(panel, "Gem", "icon_gem", new Vector2(0, 175), new Vector2(140, 140));
        UiKit.Text(panel, "Short", "Not enough gems", new Vector2(0, 70), new Vector2(520, 60), 44, UiKit.Bark);
        // The gem and amount are centred at x 165 on a button 440 wide. The amount spans 120 to
        // 210, inside the last 100 units before the right edge at 220, the same width that is
        // passed as rightInset.
        var clip = VideoButton(panel, new Vector2(0, -50), new Vector2(440, 116), Ads.RewardedAdsType.GetGems, rightInset: 100);
        UiKit.Image(clip.Transform, "Gem", "icon_gem", new Vector2(165, 8), new Vector2(54, 54));
        UiKit.Label(clip.Transform, "Amount", "+" + ClipGems.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(165, -28), new Vector2(90, 50), 32, UiKit.Sun, outline: true);
        // The 2 is part of the text and not read from a setting, so it has to be edited by hand if
        // the award changes.
        UiKit.Text(panel, "Hint", "Three stars on a level for the first time: 2 gems.", new Vector2(0, -170), new Vector2(520, 80), 30, UiKit.Bark).Wrap = true;
        GemsLine(panel, new Vector2(0, -255));
        return window;
    }

    /// <summary>The loading screen: a canvas above everything whose first child is shown while a scene loads.</summary>
    public static SceneObject LoadingCanvas(Runtime runtime)
    {
        // Order 100 puts this canvas over the main one, which uses CanvasOrder, 10.
        var canvas = UiKit.Canvas(runtime, SceneNames.CanvasLoading, 100);
        var loading = UiKit.Image(canvas.Transform, "Loading", "panel_dark", Vector2.Zero, UiKit.CanvasSize, UiKit.DeepLeaf, 1f).Object;
        // While the screen is shown it takes the pointer, so taps do not reach the menus
        // underneath.
        loading.Get<UiImage>()!.BlocksPointer = true;
        UiKit.Image(loading.Transform, "Glow", "glow", new Vector2(0, 80), new Vector2(420, 420), UiKit.Sun.WithAlpha(0.45f));
        UiKit.Image(loading.Transform, "Character", "char_idle", new Vector2(0, 80), new Vector2(260, 260));
        UiKit.Text(loading.Transform, "Text", "Loading...", new Vector2(0, -120), new Vector2(500, 80), 54, UiKit.Cream, outline: true);
        // Only the child is hidden; the canvas stays active, so showing the screen is a matter of
        // switching that child on.
        loading.SetActive(false);
        return canvas;
    }

    private static UiLabel WrappedLabel(Transform panel, string name, Vector2 at, Vector2 size, float fontSize)
    {
        var label = UiKit.Label(panel, name, "", at, size, fontSize, UiKit.Bark);
        label.Wrap = true;
        return label;
    }

    private static UiButton CaptionedButton(Transform panel, string name, string sprite, Vector2 at)
    {
        // The empty handler means a click does nothing until one is assigned from outside. The
        // caption is a child label named Text, which is also empty at first.
        var button = UiKit.Button(panel, name, sprite, "", at, HalfButton, () => { });
        UiKit.Label(button.Transform, "Text", "", new Vector2(0, 4), HalfButton, 44, UiKit.Cream, outline: true);
        return button;
    }

    /// <summary>A window with its panel and the ribbon title, and a close button in the corner where asked.</summary>
    private static (SceneObject Window, Transform Panel, AnimationManager Manager, UiLabel Title) OpenWindow(
        Transform canvas, string name, Vector2 size, string titleKey, bool closable = true, bool closeButton = false)
    {
        // closable and closeButton are independent: the first is passed to UiKit.Window, the
        // second only adds the corner button. A window such as the pause menu can therefore be
        // closable without showing an X.
        var window = UiKit.Window(canvas, name, size, closable: closable);
        var manager = window.Get<AnimationManager>()!;
        var panel = UiKit.Panel(window);
        var title = UiKit.Title(panel, titleKey, size.Y);
        if (closeButton)
        {
            // The centre lies 30 inside the corner and the button is 84 wide, so it sticks out by
            // 12: on a panel 600 wide it is centred at 270 and reaches 312, past the edge at 300.
            var button = UiKit.Button(panel, "Close", "button_round", "", new Vector2(size.X / 2 - 30, size.Y / 2 - 30), new Vector2(84, 84), manager.CloseMenu);
            UiKit.Label(button.Transform, "X", "X", new Vector2(0, 3), new Vector2(84, 84), 46, UiKit.Cream, outline: true);
        }
        return (window, panel, manager, title);
    }

    private static void TargetLine(Transform panel, Vector2 at)
    {
        // The label starts empty and depends on its TargetDescription for the text.
        var line = UiKit.Label(panel, "TargetDescription", "", at, new Vector2(500, 60), 38, UiKit.DeepLeaf);
        line.Object.Add<TargetDescription>();
    }

    private static void GemsLine(Transform panel, Vector2 at)
    {
        UiKit.Image(panel, "GemsIcon", "icon_gem", at + new Vector2(-40, 0), new Vector2(56, 56));
        UiKit.Label(panel, "Gems", "0", at + new Vector2(30, 0), new Vector2(120, 60), 40, UiKit.Bark).Object.Add<Counter>();
    }

    /// <summary>
    /// Each read goes through Ensure and no reference is kept here.
    /// </summary>
    private static Level.LevelEditorBase Settings => Level.LevelEditorBase.Ensure();
}
