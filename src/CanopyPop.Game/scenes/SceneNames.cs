namespace CanopyPop.Game.Scenes;

/// <summary>
/// The names of the scene objects the game's code finds, each written once here and used by the
/// builders that make the objects and the code that looks them up.
/// </summary>
public static class SceneNames
{
    /// <summary>The level builder's object.</summary>
    public const string Creator = "Creator";
    /// <summary>The grid's squares; moving it moves the whole grid.</summary>
    public const string Meshes = "-Meshes";
    /// <summary>The grid's balls, inside <see cref="Meshes"/>.</summary>
    public const string Balls = "-Ball";
    public const string TopBorder = "TopBorder";
    /// <summary>The bottom limit line of the field.</summary>
    public const string GameOverBorder = "GameOverBorder";
    /// <summary>The swap control beside the shooter.</summary>
    public const string Change = "Change";
    /// <summary>Where freed pets fly to.</summary>
    public const string TargetIcon = "Target_Icon";
    /// <summary>The background music's object, in both scenes.</summary>
    public const string Music = "Music";
    public const string MainCamera = "Main Camera";
    /// <summary>A wall a line or a shot passes through (the rounded levels' ring).</summary>
    public const string RoundedLevelsBorder = "borderForRoundedLevels";

    /// <summary>The canvas of the windows, the HUD and the banners.</summary>
    public const string Canvas = "Canvas";
    /// <summary>The world-space canvas of the floating score labels.</summary>
    public const string CanvasScore = "CanvasScore";
    public const string CanvasLoading = "CanvasLoading";
    /// <summary>The canvas of the interactive tutorials, over the HUD and under the loading screen.</summary>
    public const string CanvasTutorial = "CanvasTutorial";
    /// <summary>The interactive tutorials' manager.</summary>
    public const string TutorialManager = "TutorialManager";
    /// <summary>The dim a tutorial step lays over the world, under what it lifts; a child of <see cref="TutorialManager"/>.</summary>
    public const string TutorialBackPanel = "TutorialBackPanel";
    /// <summary>The map's online corner: the online window's button, the player's picture and greeting.</summary>
    public const string CanvasOnline = "CanvasOnline";
    public const string OnlineButton = "OnlineButton";
    /// <summary>The settings' button that opens the online window, in the settings' panel.</summary>
    public const string OnlineSettingsButton = "Online";
    /// <summary>Places friends' pictures on the map.</summary>
    public const string AvatarManager = "AvatarManager";

    /// <summary>The banners across the screen, children of <see cref="Canvas"/>.</summary>
    public const string LevelCleared = "LevelCleared";
    public const string OutOfMoves = "OutOfMoves";
    public const string PreTutorial = "PreTutorial";
    /// <summary>The banner over the win menu, a canvas of its own above the windows.</summary>
    public const string PreWinBanner = "PreWinBanner";
    public const string PreWinRibbon = "Ribbon";
    /// <summary>The boost buttons in play, a child of <see cref="Canvas"/>.</summary>
    public const string BoostBar = "BoostBar";
    /// <summary>The boost buttons of the play menu, in its panel.</summary>
    public const string BoostsRow = "Boosts";
    /// <summary>Where the time bonus labels go, a child of <see cref="CanvasScore"/>.</summary>
    public const string Popups = "PopupCanvas";

    public const string LevelClearedBanner = Canvas + "/" + LevelCleared;
    public const string OutOfMovesBanner = Canvas + "/" + OutOfMoves;
    public const string PreTutorialBanner = Canvas + "/" + PreTutorial;
    public const string TutorialBackPanelPath = TutorialManager + "/" + TutorialBackPanel;
    /// <summary>The HUD's clock and its goal counter (pets to free, or balls left), which tutorials point at.</summary>
    public const string HudClock = Canvas + "/HUD/TargetBar/TimeBox/Target Time";
    public const string HudGoalCounter = Canvas + "/HUD/TargetBar/Target Rescue";
    public const string PopupCanvas = CanvasScore + "/" + Popups;

    /// <summary>Paths the game scene must hold for the play code to find.</summary>
    public static readonly string[] InGame =
    {
        Creator, Meshes, Balls, TopBorder, GameOverBorder, Change, TargetIcon, Music, MainCamera, Canvas, CanvasScore,
        CanvasLoading, LevelClearedBanner, OutOfMovesBanner, PreTutorialBanner, PopupCanvas,
        Canvas + "/" + WindowNames.MenuPause, Canvas + "/" + WindowNames.MenuComplete, Canvas + "/" + WindowNames.MenuGameOver,
        Canvas + "/" + WindowNames.PreFailedBanner, Canvas + "/" + WindowNames.PrePlayBanner, Canvas + "/" + WindowNames.MenuLifeShop,
        Canvas + "/" + WindowNames.MenuCurrencyShop, Canvas + "/" + WindowNames.ModalPanel,
        Canvas + "/" + WindowNames.MenuSignIn, Canvas + "/" + WindowNames.MenuOnline, Canvas + "/" + WindowNames.MenuSettings + "/Panel/" + OnlineSettingsButton,
        Canvas + "/" + WindowNames.MenuComplete + "/" + Leadboard, Canvas + "/" + WindowNames.MenuGameOver + "/" + Leadboard,
        Canvas + "/" + WindowNames.MenuSettings, Canvas + "/" + WindowNames.MenuInfo, PreWinBanner + "/" + PreWinRibbon,
        Canvas + "/" + BoostBar, Canvas + "/" + WindowNames.MenuBoostShop, Canvas + "/" + WindowNames.MenuPurchased,
        Canvas + "/" + WindowNames.RewardPopup, Canvas + "/" + WindowNames.SponsorClip,
        Canvas + "/" + WindowNames.MenuTutorial, CanvasTutorial, TutorialManager, TutorialBackPanelPath, HudClock, HudGoalCounter,
    };

    /// <summary>Paths the map scene must hold.</summary>
    public static readonly string[] OnMap =
    {
        Music, MainCamera, Canvas, CanvasLoading,
        Canvas + "/" + WindowNames.MenuPlay, Canvas + "/" + WindowNames.MenuLifeShop, Canvas + "/" + WindowNames.MenuCurrencyShop,
        Canvas + "/" + WindowNames.ModalPanel, Canvas + "/" + WindowNames.Confirmation,
        Canvas + "/" + WindowNames.MenuOnline, Canvas + "/" + WindowNames.MenuSignIn, CanvasOnline + "/" + OnlineButton, AvatarManager,
        Canvas + "/" + WindowNames.MenuSettings + "/Panel/" + OnlineSettingsButton,
        Canvas + "/" + WindowNames.MenuPlay + "/" + Leadboard,
        Canvas + "/" + WindowNames.MenuSettings, Canvas + "/" + WindowNames.MenuInfo, Canvas + "/" + WindowNames.Rate,
        Canvas + "/" + WindowNames.CongratulationsMenu, Canvas + "/" + WindowNames.MenuLevels, MapScene.ButtonsCanvas,
        MapScene.PreviewCanvas + "/Preview",
        Canvas + "/" + WindowNames.MenuPlay + "/Panel/" + BoostsRow, Canvas + "/" + WindowNames.MenuBoostShop, Canvas + "/" + WindowNames.MenuPurchased,
        Canvas + "/" + WindowNames.RewardPopup, Canvas + "/" + WindowNames.SponsorClip,
    };

    /// <summary>The friends' leaderboard strip of a menu.</summary>
    public const string Leadboard = "Leadboard";
}

/// <summary>The windows' object names; several window buttons act by the name of their window.</summary>
public static class WindowNames
{
    public const string MenuPlay = "MenuPlay";
    public const string MenuPause = "MenuPause";
    public const string MenuComplete = "MenuComplete";
    public const string MenuGameOver = "MenuGameOver";
    public const string PreFailedBanner = "PreFailedBanner";
    public const string ContinuePanel = "Continue Panel";
    public const string PrePlayBanner = "PrePlayBanner";
    public const string MenuLifeShop = "MenuLifeShop";
    public const string MenuCurrencyShop = "MenuCurrencyShop";
    public const string ModalPanel = "ModalPanel";
    public const string Confirmation = "Confirmation";
    public const string PlayMain = "PlayMain";
    public const string MenuOnline = "MenuOnline";
    public const string MenuSignIn = "MenuSignIn";
    public const string MenuSettings = "MenuSettings";
    public const string MenuInfo = "MenuInfo";
    public const string Rate = "Rate";
    public const string CongratulationsMenu = "CongratulationsMenu";
    public const string MenuLevels = "MenuLevels";
    public const string MenuBoostShop = "MenuBoostShop";
    public const string MenuPurchased = "MenuPurchased";
    public const string RewardPopup = "RewardPopup";
    public const string SponsorClip = "SponsorClip";
    /// <summary>The picture card before a level.</summary>
    public const string MenuTutorial = "MenuTutorial";
}
