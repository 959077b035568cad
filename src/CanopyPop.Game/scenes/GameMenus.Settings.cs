/*
 * Builds the settings, information and level-list windows, the map's prompts and the banner shown
 * on a win. SettingsWindows has to run before MapWindows, because the latter attaches the editor
 * button to the settings window stored in the MenuManager. Each window builder starts from
 * OpenWindow, fills the returned panel and returns the window object. Controls act through
 * delegates: switches get a Read and a Flip, buttons call the window's animation manager, the menu
 * manager or a component on the window. UiKit.Text takes a key to be translated, while UiKit.Label
 * shows its string as it is.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ui;
using LevelButtonBehaviour = CanopyPop.Game.Map.Level;

namespace CanopyPop.Game.Scenes;

/// <summary>
/// The settings and the windows around them: the info window and, on the map, the rating prompt,
/// the congratulations and the level list; in a level, the banner before the win menu.
/// </summary>
public static partial class GameMenus
{
    /// <summary>
    /// The three columns of a settings row, measured from the panel's centre. The icon spans -263
    /// to -181, the label -155 to 95 and the switch 132 to 260, so widening one means checking its
    /// neighbours.
    /// </summary>
    private const float RowIconX = -222;
    private const float RowLabelX = -30;
    private const float RowSwitchX = 196;
    private static readonly Vector2 RowLabelSize = new(250, 66);
    private static readonly Vector2 SwitchSize = new(128, 68);
    private static readonly Vector2 SliderSize = new(410, 56);

    /// <summary>The language names, each written in its own language so a player finds theirs whatever is shown.</summary>
    private static readonly string[] LanguageNames = { "English", "日本語", "Bahasa Indonesia" };

    /// <summary>The windows both scenes have: the settings and the info window.</summary>
    public static void SettingsWindows(SceneObject canvas, MenuManager menus)
    {
        // Storing the settings window here is what lets the editor button and the online section
        // find it later.
        var root = canvas.Transform;
        menus.MenuSettings = MenuSettingsWindow(root);
        menus.MenuInfo = MenuInfoWindow(root);
    }

    /// <summary>The map's own windows: the rating prompt, the congratulations and the level list.</summary>
    public static void MapWindows(SceneObject canvas, MenuManager menus)
    {
        var root = canvas.Transform;
        menus.Rate = RateWindow(root, menus);
        menus.CongratulationsMenu = CongratulationsWindow(root);
        menus.MenuLevels = LevelListWindow(root);
        // Reads the window set by SettingsWindows; if that has not run, the value is null and no
        // button is added.
        EditorButton(menus.MenuSettings);
        canvas.Add<MapArrival>();
    }

    /// <summary>
    /// Each switch row is made first and then given its delegates: Read reports the stored setting
    /// and Flip changes it, so no copy of the state is kept here.
    /// </summary>
    public static SceneObject MenuSettingsWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.MenuSettings, new Vector2(620, 960), "Settings", closeButton: true);
        var rt = canvas.Object.Runtime;

        var music = SwitchRow(panel, AudioSettingsUI.MusicOn, "icon_music", "Music", 372);
        music.Switch.Read = AudioSwitches.MusicIsOn;
        // The off mark is there because SwitchRow makes one unless told otherwise; the handler
        // passes it on to the animation manager. The sound and reminder rows work the same way.
        music.Switch.Flip = () => am.MusicOff(music.Off!);
        // Volume sliders sit 76 below their switch: 372 to 296 here, and 196 to 120 for the sound
        // effects.
        VolumeRow(panel, "MusicVolume", VolumeChannel.Music, 296);

        var sound = SwitchRow(panel, AudioSettingsUI.SoundOn, "icon_sound", "Sound effects", 196);
        sound.Switch.Read = AudioSwitches.SoundIsOn;
        sound.Switch.Flip = () => am.SoundOff(sound.Off!);
        VolumeRow(panel, "SoundVolume", VolumeChannel.Sound, 120);

        var notif = SwitchRow(panel, AudioSettingsUI.NotifOn, "icon_bell", "Reminders", 16);
        notif.Switch.Read = AudioSwitches.NotifIsOn;
        notif.Switch.Flip = () => am.NotifOff(notif.Off!);

        // This row has no off mark, so its Off is null and must not be used. Its Flip writes the
        // opposite of the value read at that moment.
        var symbols = SwitchRow(panel, "ColorBlind", "icon_symbols", "Colour symbols", -94, offMark: false);
        symbols.Switch.Read = ColorBlind.IsOn;
        symbols.Switch.Flip = () => ColorBlind.Set(rt, !ColorBlind.IsOn(rt));

        UiKit.Text(panel, "LanguageLabel", "Language", new Vector2(-150, -214), new Vector2(230, 66), 38, UiKit.Bark).Align = TextAlign.Left;
        // The click handler needs the component, which can only be added once the button exists.
        // The lambda captures the variable, not its value, so it sees the component assigned just
        // below.
        MultipleToggleButton? language = null;
        var languageButton = UiKit.Button(panel, "Language", "button_blue", "", new Vector2(120, -214), new Vector2(300, 96), () => language!.SwitchButton());
        language = languageButton.Object.Add<MultipleToggleButton>();
        // The labels lie on top of each other at the same place, and MultipleToggleButton gets
        // them in the order of LanguageNames. They are plain labels, so the names are not
        // translated.
        for (var i = 0; i < LanguageNames.Length; i++)
            language.ButtonList.Add(UiKit.Label(languageButton.Transform, "Language" + i, LanguageNames[i], new Vector2(0, 4), new Vector2(264, 84), 38, UiKit.Cream, outline: true).Object);

        // OnlineSection looks this button up by the name "Info" to narrow it and make room beside
        // it, so the name must match the constant there.
        UiKit.Button(panel, "Info", "button_green", "How to play", new Vector2(0, -360), new Vector2(360, 104), am.Info);
        return window;
    }

    /// <summary>A row of the settings: the icon (with its off mark as first child where the switch has one), the name, and the switch.</summary>
    private static (SettingSwitch Switch, SceneObject? Off) SwitchRow(Transform panel, string iconName, string icon, string labelKey, float y, bool offMark = true)
    {
        // Names of the icon, label and switch all derive from iconName, so it must be unique
        // within the panel.
        var iconImage = UiKit.Image(panel, iconName, icon, new Vector2(RowIconX, y), new Vector2(82, 82));
        var off = offMark ? UiKit.Image(iconImage.Transform, "Off", "icon_off", Vector2.Zero, new Vector2(82, 82)).Object : null;
        // Only rows with an off mark get this component, and it is added after the mark so that
        // the child is already in place.
        if (offMark) iconImage.Object.Add<AudioSettingsUI>();
        UiKit.Text(panel, iconName + "Label", labelKey, new Vector2(RowLabelX, y), RowLabelSize, 38, UiKit.Bark).Align = TextAlign.Left;
        var toggle = UiKit.Node(panel, iconName + "Switch", new Vector2(RowSwitchX, y), SwitchSize);
        toggle.Add<UiToggle>();
        return (toggle.Add<SettingSwitch>(), off);
    }

    /// <summary>
    /// The slider works in the range 0 to 1, and the VolumeSlider on the same node ties it to one
    /// channel.
    /// </summary>
    private static void VolumeRow(Transform panel, string name, VolumeChannel channel, float y)
    {
        var slider = UiKit.Node(panel, name, new Vector2(36, y), SliderSize);
        slider.Add(new UiSlider { MinValue = 0, MaxValue = 1 });
        slider.Add(new VolumeSlider { Channel = channel });
    }

    /// <summary>
    /// Two wrapped paragraphs over a table of keys. The table is local, so a new key is one more
    /// entry, as long as the rows still fit the panel.
    /// </summary>
    public static SceneObject MenuInfoWindow(Transform canvas)
    {
        var (window, panel, _, _) = OpenWindow(canvas, WindowNames.MenuInfo, new Vector2(620, 980), "How to play", closeButton: true);
        Wrapped(panel, "Aim", "Hold the mouse button to aim and let go to shoot. Three or more balls of one colour burst, and the balls left hanging fall.",
            new Vector2(0, 330), new Vector2(540, 170), 32);
        Wrapped(panel, "Goal", "Free every pet, clear the field or beat the clock to win. Stars open the next levels.",
            new Vector2(0, 160), new Vector2(540, 130), 32);
        UiKit.Text(panel, "KeysTitle", "Keys", new Vector2(0, 50), new Vector2(540, 60), 40, UiKit.DeepLeaf);
        // KeyIsText marks caps whose wording is translated, such as "Space"; caps such as "P" or
        // "F11" are printed as they stand. Actions are translated in either case.
        var keys = new (string Key, string Action, bool KeyIsText)[]
        {
            ("Space", "Shoot", true),
            ("Tab / right click", "Swap the next ball", true),
            ("P", "Pause", false),
            ("M", "Music on or off", false),
            ("F11", "Full screen", false),
            ("Esc", "Back", false),
        };
        for (var i = 0; i < keys.Length; i++)
        {
            var (key, action, keyIsText) = keys[i];
            // Rows are 68 apart and caps 58 high, leaving 10 between them. The sixth row is at -20
            // - 5 * 68 = -360, and the panel's lower edge is at -490.
            var y = -20 - i * 68f;
            var cap = UiKit.Image(panel, "Key" + i, "panel_dark", new Vector2(-150, y), new Vector2(230, 58), UiKit.DeepLeaf.WithAlpha(0.85f), 20f);
            if (keyIsText) UiKit.Text(cap.Transform, "Cap", key, Vector2.Zero, new Vector2(210, 50), 28, UiKit.Cream);
            else UiKit.Label(cap.Transform, "Cap", key, Vector2.Zero, new Vector2(210, 50), 30, UiKit.Cream);
            UiKit.Text(panel, "Does" + i, action, new Vector2(115, y), new Vector2(270, 58), 30, UiKit.Bark).Align = TextAlign.Left;
        }
        return window;
    }

    /// <summary>
    /// Both buttons report to the same method, with true for agreeing and false for declining; what
    /// follows is left to the menu manager.
    /// </summary>
    private static SceneObject RateWindow(Transform canvas, MenuManager menus)
    {
        var (window, panel, _, _) = OpenWindow(canvas, WindowNames.Rate, new Vector2(600, 620), "Enjoying the game?", closeButton: true);
        // Draws the stars in a shallow arch: X runs from -192 to 192 in steps of 96, and Y is 170,
        // 184, 194, 184, 170.
        for (var i = 0; i < 5; i++)
            UiKit.Image(panel, "Star" + (i + 1), "star", new Vector2((i - 2) * 96, 170 + (i is 1 or 3 ? 14 : i == 2 ? 24 : 0)), new Vector2(86, 86));
        Wrapped(panel, "Question", "If you like Canopy Pop, tell others on its page. It only takes a moment!", new Vector2(0, 20), new Vector2(520, 150), 34);
        UiKit.Button(panel, "RateNow", "button_green", "Rate now", new Vector2(-135, -200), HalfButton, () => menus.RateNow(true));
        UiKit.Button(panel, "Later", "button_orange", "No, thanks", new Vector2(135, -200), HalfButton, () => menus.RateNow(false));
        return window;
    }

    /// <summary>
    /// Opened without a close button, so OK is the button that dismisses it, through the window's
    /// animation manager.
    /// </summary>
    private static SceneObject CongratulationsWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.CongratulationsMenu, new Vector2(600, 680), "Congratulations!");
        UiKit.Image(panel, "Glow", "glow", new Vector2(0, 150), new Vector2(420, 300), UiKit.Sun.WithAlpha(0.55f));
        UiKit.Image(panel, "Character", "char_win", new Vector2(0, 150), new Vector2(250, 250));
        Wrapped(panel, "Text", "You have finished every level! New levels are on the way.", new Vector2(0, -60), new Vector2(520, 130), 36);
        UiKit.Button(panel, "OK", "button_green", "OK", new Vector2(0, -230), WideButton, am.CloseMenu);
        return window;
    }

    /// <summary>
    /// Builds one page of sixteen buttons and leaves paging to LevelList, which gets the buttons,
    /// both arrows and the page label.
    /// </summary>
    private static SceneObject LevelListWindow(Transform canvas)
    {
        var (window, panel, _, _) = OpenWindow(canvas, WindowNames.MenuLevels, new Vector2(620, 930), "Levels", closeButton: true);
        var list = window.Add<LevelList>();
        // Fills the list row by row, so its order is the reading order: row 1, column 2 gives
        // index 6, at X 71 and Y 124. Swapping the loops would change which button comes where in
        // the list.
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 4; column++)
                list.Buttons.Add(LevelButton(panel, row * 4 + column, new Vector2(-213 + column * 142, 282 - row * 158)));
        var previous = UiKit.Button(panel, "Previous", "button_round", "", new Vector2(-190, -396), new Vector2(92, 92), () => list.Turn(-1));
        UiKit.Label(previous.Transform, "Arrow", "<", new Vector2(-2, 4), new Vector2(80, 80), 52, UiKit.Cream, outline: true);
        var next = UiKit.Button(panel, "NextPage", "button_round", "", new Vector2(190, -396), new Vector2(92, 92), () => list.Turn(1));
        UiKit.Label(next.Transform, "Arrow", ">", new Vector2(2, 4), new Vector2(80, 80), 52, UiKit.Cream, outline: true);
        (list.Previous, list.NextPage) = (previous, next);
        // Only a starting text; the label is handed to the list so that it can write the current
        // page.
        list.PageLabel = UiKit.Label(panel, "Page", "1 / 1", new Vector2(0, -396), new Vector2(220, 70), 40, UiKit.Bark);
        return window;
    }

    /// <summary>
    /// Reuses the behaviour of the map's level markers, so a tap here starts a level by the same
    /// method. Its number starts as index + 1, so index 6 begins as level 7.
    /// </summary>
    private static LevelButtonBehaviour LevelButton(Transform panel, int index, Vector2 at)
    {
        // Declared before the click handler that captures it and assigned at the end, once the
        // parts it is built from exist. The handler runs only on a tap, by which time it is set.
        LevelButtonBehaviour? level = null;
        var button = UiKit.Node(panel, "Level" + (index + 1), at, new Vector2(126, 140));
        button.Add<UiButton>().Clicked += () => level!.StartLevel();
        var stone = UiKit.Image(button.Transform, "Stone", "map_marker", new Vector2(0, 12), new Vector2(112, 112));
        var label = UiKit.Label(button.Transform, "Number", "", new Vector2(0, 14), new Vector2(100, 70), 46, UiKit.Cream, outline: true);
        var lockImage = UiKit.Image(button.Transform, "Lock", "lock", new Vector2(0, 16), new Vector2(64, 64)).Object;
        for (var k = 0; k < 3; k++)
        {
            // The middle star hangs 6 lower than the outer two: (-34, -50), (0, -56), (34, -50).
            var star = new Vector2((k - 1) * 34, -50 + (k == 1 ? -6 : 0));
            UiKit.Image(button.Transform, "Empty" + (k + 1), "star_empty", star, new Vector2(34, 34));
            // Made after the empty star and slightly larger, 38 against 34, so an earned star
            // covers it. The stars are not passed to the behaviour below, so their numbered names
            // are what identifies them.
            UiKit.Image(button.Transform, "Star" + (k + 1), "star", star, new Vector2(38, 38));
        }
        level = button.Add(new LevelButtonBehaviour { number = index + 1, label = label, lockimage = lockImage, stone = stone });
        return level;
    }

    /// <summary>The banner over the win menu that cheers the stars earned (a ribbon on a canvas above the windows); it takes no taps and goes on its own.</summary>
    public static SceneObject PreWinBannerCanvas(Runtime runtime)
    {
        var canvas = UiKit.Canvas(runtime, SceneNames.PreWinBanner, CanvasOrder + 5);
        var ribbon = UiKit.Image(canvas.Transform, SceneNames.PreWinRibbon, "button_green", new Vector2(0, 474), new Vector2(540, 124), slice: 40f);
        UiKit.Image(ribbon.Transform, "StarLeft", "star", new Vector2(-236, 6), new Vector2(92, 92));
        UiKit.Image(ribbon.Transform, "StarRight", "star", new Vector2(236, 6), new Vector2(92, 92));
        var text = UiKit.Text(ribbon.Transform, "Text", "GREAT!", new Vector2(0, 4), new Vector2(360, 100), 62, UiKit.Cream, outline: true);
        // The praise component gets the localised text rather than the label, so a different cheer
        // is chosen by key and still translated.
        ribbon.Object.Add(new WinPraise { Text = text.Object.Get<LocalisedText>() });
        // The ribbon starts hidden, and it is the ribbon, not its canvas, that is returned: the
        // caller shows the banner by activating that object.
        ribbon.Object.SetActive(false);
        return ribbon.Object;
    }

    /// <summary>
    /// Takes a text key, not finished text, and turns wrapping on, so longer translations break
    /// into lines within the given size.
    /// </summary>
    private static UiLabel Wrapped(Transform panel, string name, string key, Vector2 at, Vector2 size, float fontSize)
    {
        var label = UiKit.Text(panel, name, key, at, size, fontSize, UiKit.Bark);
        label.Wrap = true;
        return label;
    }
}
