/*
 * Builds the account, leaderboard and friend pieces of the UI and hands their changing parts to
 * the components that drive them. AddOnline expects a MenuManager whose other windows are already
 * set: it stores two new windows there, hangs a strip under the menus that exist and fits a button
 * into the settings. AddOnlineToMap is a separate entry for the map scene. In both windows the
 * logic component is added early, so buttons can bind to its methods while its fields and labels
 * are filled in as they are made. Signed-in and signed-out variants share one spot and are told
 * apart by SocialButton.showIfLogged.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Online;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>The online pieces of the windows: the online and sign-in windows, the leaderboard strips, the map's online corner.</summary>
public static partial class GameMenus
{
    /// <summary>
    /// TextField uses this for the frame and derives the inner text area from it, so a change here
    /// resizes both.
    /// </summary>
    private static readonly Vector2 FieldSize = new(520, 84);

    /// <summary>Adds the online windows and the leaderboard strips to a scene's menus.</summary>
    public static void AddOnline(MenuManager menus)
    {
        var canvas = menus.Transform;
        menus.MenuOnline = OnlineWindowOf(canvas);
        menus.MenuSignIn = SignInWindowOf(canvas);
        // Windows the scene has not set stay null and are skipped, so this must run after the
        // play, win and failed menus are assigned; one assigned later gets no strip.
        foreach (var window in new[] { menus.MenuPlay, menus.MenuWin, menus.MenuFailed })
            if (window != null) LeaderboardStrip(window.Transform);
        if (menus.MenuSettings != null) OnlineSection(menus.MenuSettings);
    }

    /// <summary>The settings' online section: a button beside "How to play" that opens the online window.</summary>
    private static void OnlineSection(SceneObject settings)
    {
        // Works on the finished settings window: it shrinks the existing info button to half a row
        // and puts the new one in the other half.
        var panel = UiKit.Panel(settings);
        var half = new Vector2(270, 104);
        if (panel.Find(InfoButtonName) is { } info)
        {
            // Each button is 270 wide and centred 270 / 2 + 8 = 143 from the middle, which leaves
            // a gap of 16 between them. Only X changes, so the row's height on the panel is kept.
            info.LocalPosition = info.LocalPosition with { X = -half.X / 2 - 8 };
            // The caption has its own rectangle, so it is narrowed with the button; otherwise the
            // text would still be laid out for the wider one.
            foreach (var rect in new[] { info.Object.Get<UiRect>(), info.Find("Text")?.Object.Get<UiRect>() })
                if (rect != null) rect.Size = half;
        }
        // Taking Y from the info button keeps both on one row if that row is moved. The fallback
        // of -360 is the height MenuSettingsWindow gives it.
        var y = panel.Find(InfoButtonName)?.LocalPosition.Y ?? -360;
        UiKit.Button(panel, SceneNames.OnlineSettingsButton, "button_blue", "Online", new Vector2(half.X / 2 + 8, y), half, () => MenuManager.Instance?.ShowOnline());
    }

    /// <summary>
    /// Must equal the name MenuSettingsWindow gives its "How to play" button. If they differ, that
    /// button keeps its width of 360 at the centre and the online button, whose left edge is at 8,
    /// overlaps it.
    /// </summary>
    private const string InfoButtonName = "Info";

    /// <summary>
    /// Lays out the server address at the top, the player's picture and status in the middle, and
    /// the account buttons at the bottom. The OnlineWindow component gets the address field and
    /// both labels, and its methods are the click handlers.
    /// </summary>
    public static SceneObject OnlineWindowOf(Transform canvas)
    {
        var (window, panel, _, _) = OpenWindow(canvas, WindowNames.MenuOnline, new Vector2(620, 860), "Online", closeButton: true);
        var logic = window.Add<OnlineWindow>();
        UiKit.Text(panel, "ServerCaption", "Online server", new Vector2(0, 300), new Vector2(520, 50), 36, UiKit.Bark);
        logic.Address = TextField(panel, "Address", new Vector2(0, 235), "off", masked: false, maxLength: 200);
        var hint = UiKit.Text(panel, "ServerHint", "Online server hint", new Vector2(0, 143), new Vector2(540, 96), 26, UiKit.Bark.WithAlpha(0.8f));
        hint.Wrap = true;
        UiKit.Button(panel, "Save", "button_green", "Save", new Vector2(0, 38), HalfButton, logic.SaveAddress);
        var avatar = UiKit.Image(panel, "Avatar", LeadboardObject.BlankPicture, new Vector2(-200, -55), new Vector2(110, 110));
        UiKit.Image(avatar.Transform, "Frame", "avatar_frame", Vector2.Zero, new Vector2(130, 130));
        // The component sits on the window, not on the picture, and is told which image to fill;
        // until then the blank picture shows.
        window.Add(new PlayerAvatar { image = avatar });
        logic.Status = UiKit.Label(panel, "Status", "", new Vector2(60, -55), new Vector2(380, 100), 34, UiKit.Bark);
        logic.Status.Wrap = true;
        logic.Message = UiKit.Label(panel, "Message", "", new Vector2(0, -140), new Vector2(540, 70), 28, UiKit.Alert);
        logic.Message.Wrap = true;

        // The component is on the outer node and controls the inner one, so deactivating the
        // buttons does not deactivate the object that has to bring them back.
        var signedOut = UiKit.Node(panel, "SignedOut", new Vector2(0, -265), new Vector2(560, 240));
        var outButtons = UiKit.Node(signedOut.Transform, "Buttons", Vector2.Zero, new Vector2(560, 240));
        signedOut.Add(new SocialButton { showIfLogged = false, button = outButtons });
        UiKit.Button(outButtons.Transform, "SignIn", "button_green", "Sign in", new Vector2(0, 50), WideButton, logic.SignIn);
        UiKit.Button(outButtons.Transform, "CreateAccount", "button_blue", "Create account", new Vector2(0, -70), new Vector2(400, 96), logic.CreateAccount);

        // Same centre and size as the signed-out node, so the two showIfLogged values must stay
        // opposite or the groups would cover each other.
        var signedIn = UiKit.Node(panel, "SignedIn", new Vector2(0, -265), new Vector2(560, 240));
        var inButtons = UiKit.Node(signedIn.Transform, "Buttons", Vector2.Zero, new Vector2(560, 240));
        signedIn.Add(new SocialButton { showIfLogged = true, button = inButtons });
        UiKit.Button(inButtons.Transform, "SignOut", "button_orange", "Sign out", new Vector2(0, 50), WideButton, logic.SignOut);
        return window;
    }

    /// <summary>
    /// One window serves both signing in and creating an account. The parts that differ between the
    /// two, namely the title, the first name row and both button captions, are handed to
    /// SignInWindow so that it can change them.
    /// </summary>
    public static SceneObject SignInWindowOf(Transform canvas)
    {
        var (window, panel, _, title) = OpenWindow(canvas, WindowNames.MenuSignIn, new Vector2(620, 860), "Sign in", closeButton: true);
        var logic = window.Add(new SignInWindow { Title = title });
        // The title's text is set through SignInWindow.Title, so the localising component is
        // removed to keep it from writing its own key's text over it.
        title.Object.Get<LocalisedText>()?.Remove();
        UiKit.Text(panel, "NameCaption", "Name", new Vector2(0, 300), new Vector2(520, 50), 34, UiKit.Bark);
        logic.UserName = TextField(panel, "UserName", new Vector2(0, 240), "Name hint", masked: false, maxLength: 32);
        UiKit.Text(panel, "PasswordCaption", "Password", new Vector2(0, 160), new Vector2(520, 50), 34, UiKit.Bark);
        logic.Password = TextField(panel, "Password", new Vector2(0, 100), "Password hint", masked: true, maxLength: 128);
        // Caption and field are children of one node, so the row can be shown or hidden as a
        // whole. Their positions are relative to it: the field at -30 ends up at -10 - 30 = -40 on
        // the panel.
        var firstRow = UiKit.Node(panel, "FirstNameRow", new Vector2(0, -10), new Vector2(560, 150));
        UiKit.Text(firstRow.Transform, "FirstNameCaption", "First name", new Vector2(0, 30), new Vector2(520, 50), 34, UiKit.Bark);
        logic.FirstName = TextField(firstRow.Transform, "FirstName", new Vector2(0, -30), "First name hint", masked: false, maxLength: 40);
        logic.FirstNameRow = firstRow;
        logic.Message = UiKit.Label(panel, "Message", "", new Vector2(0, -130), new Vector2(540, 80), 30, UiKit.Alert);
        logic.Message.Wrap = true;
        var submit = UiKit.Button(panel, "Submit", "button_green", "", new Vector2(0, -230), WideButton, logic.Submit);
        // The button is made with an empty caption and gets its own label, because the wording
        // depends on the mode and is written by SignInWindow.
        logic.SubmitCaption = UiKit.Label(submit.Transform, "Text", "", new Vector2(0, 4), WideButton, 46, UiKit.Cream, outline: true);
        var change = UiKit.Button(panel, "SwitchMode", "button_blue", "", new Vector2(0, -345), new Vector2(400, 90), logic.SwitchMode);
        logic.SwitchCaption = UiKit.Label(change.Transform, "Text", "", new Vector2(0, 4), new Vector2(390, 88), 36, UiKit.Cream, outline: true);
        return window;
    }

    /// <summary>
    /// Puts the input logic and its view on the same framed image and returns only the logic, which
    /// is what the windows read. The hint is a text key and goes to the view, so it is never part
    /// of the field's value.
    /// </summary>
    private static UiTextField TextField(Transform parent, string name, Vector2 at, string hintKey, bool masked, int maxLength)
    {
        var frame = UiKit.Image(parent, name, "panel_dark", at, FieldSize, UiKit.Bark, 24f);
        var field = frame.Object.Add(new UiTextField { Masked = masked, MaxLength = maxLength });
        // Leaves a margin inside the frame: 520 - 36 = 484 wide, or 18 on each side.
        var label = UiKit.Label(frame.Transform, "Text", "", new Vector2(0, 2), FieldSize - new Vector2(36, 10), 36, UiKit.Cream);
        label.Align = TextAlign.Left;
        frame.Object.Add(new TextFieldView { Field = field, Label = label, HintKey = hintKey, Frame = frame });
        return field;
    }

    /// <summary>The friends' leaderboard under a menu's panel, and the player's best in its place while signed out.</summary>
    public static LeadboardManager LeaderboardStrip(Transform window)
    {
        // the strip takes the room under the menu's panel, at most its full height
        var panel = window.Find(AnimationManager.PanelName);
        // A window without a panel counts as ending at -350, and a panel without a rectangle as
        // 700 high. A panel of 700 centred at Y 60 ends at 60 - 350 = -290.
        var panelBottom = panel == null ? -350f : panel.LocalPosition.Y - (panel.Object.Get<UiRect>()?.Size.Y ?? 700) / 2;
        // Measures the room from 8 under the panel to 4 above the canvas's lower edge, then keeps
        // it between 150 and 224, so the strip holds 150 even where there is less room.
        var height = Math.Clamp(panelBottom - 8 - (-UiKit.CanvasSize.Y / 2 + 4), 150f, 224f);
        // Sizes and offsets inside the strip are drawn for a height of 224 and shrink with it: a
        // height of 168 gives 0.75, and icons at 0.5 * 0.75 = 0.375 of their own size.
        var scale = height / 224f;
        var centre = new Vector2(0, panelBottom - 8 - height / 2);
        var strip = UiKit.Node(window, SceneNames.Leadboard, centre, new Vector2(660, height));
        var background = UiKit.Image(strip.Transform, "Background", "panel_dark", Vector2.Zero, new Vector2(660, height), UiKit.DeepLeaf.WithAlpha(0.92f), 30f);
        var content = UiKit.Node(strip.Transform, "LeaderContent", new Vector2(0, 14 * scale), new Vector2(100, 100)).Transform;
        var track = UiKit.Image(strip.Transform, "Scrollbar", "bar_back", new Vector2(0, -90 * scale), new Vector2(560, 20));
        var slider = track.Object.Add(new UiSlider());
        var handle = UiKit.Image(track.Transform, "Handle", "button_round", Vector2.Zero, new Vector2(40, 40) * scale);
        // The manager gets the icon builder as RowTemplate and can call it for each entry.
        // ViewHalfWidth of 310 is 20 less than half the strip's 660.
        var manager = strip.Add(new LeadboardManager
        {
            LeaderContent = content,
            Background = background,
            ScrollbarImage = track,
            HandleImage = handle,
            Scrollbar = slider,
            ViewHalfWidth = 310,
            ContentScale = 0.5f * scale,
            RowTemplate = LeaderboardIcon,
        });

        // Shares the strip's centre, and its height of 130 fits within even the smallest strip of
        // 150.
        var offline = UiKit.Node(window, "OfflineHolder", centre, new Vector2(440, 130));
        var board = UiKit.Node(offline.Transform, "Offlineleadboard", Vector2.Zero, new Vector2(440, 130));
        board.Add<Offlineleadboard>();
        // The slot and score names come from Offlineleadboard's own constants, so the builder and
        // the component cannot drift apart.
        var slot = UiKit.Image(board.Transform, Offlineleadboard.SlotName, "panel_dark", Vector2.Zero, new Vector2(440, 130), UiKit.DeepLeaf.WithAlpha(0.92f), 30f);
        UiKit.Text(slot.Transform, "Caption", "Your best", new Vector2(0, 28), new Vector2(400, 50), 32, UiKit.Cream);
        UiKit.Label(slot.Transform, Offlineleadboard.ScoreName, "0", new Vector2(0, -24), new Vector2(400, 60), 46, UiKit.Sun, outline: true);
        offline.Add(new SocialButton { showIfLogged = false, button = board });
        return manager;
    }

    /// <summary>One leaderboard icon, in the content's units (the strip shows it at half size).</summary>
    public static LeadboardObject LeaderboardIcon(Transform content)
    {
        // The component stays on the root while the visible parts hang under the body, so the body
        // can be hidden without switching the component off.
        var root = UiKit.Node(content, "LeaderIcon", Vector2.Zero, new Vector2(250, 300));
        var body = UiKit.Node(root.Transform, "Body", Vector2.Zero, new Vector2(250, 300));
        var b = body.Transform;
        UiKit.Image(b, "Frame", "avatar_frame", new Vector2(0, 72), new Vector2(190, 190));
        var picture = UiKit.Image(b, "Picture", LeadboardObject.BlankPicture, new Vector2(0, 72), new Vector2(152, 152));
        var badge = UiKit.Image(b, "Badge", "button_round", new Vector2(-76, 144), new Vector2(72, 72));
        var place = UiKit.Label(badge.Transform, "Place", "", new Vector2(0, 3), new Vector2(68, 68), 42, UiKit.Cream, outline: true);
        var name = UiKit.Label(b, "Name", "", new Vector2(0, -52), new Vector2(260, 50), 38, UiKit.Cream, outline: true);
        var score = UiKit.Label(b, "Score", "", new Vector2(0, -122), new Vector2(260, 50), 38, UiKit.Sun, outline: true);
        return root.Add(new LeadboardObject { body = body, icon = picture, place = place, playerName = name, score = score });
    }

    /// <summary>The map's online corner: the online window's button, the player's picture and greeting, and friends on the map.</summary>
    public static void AddOnlineToMap(Runtime runtime)
    {
        var hud = UiKit.Canvas(runtime, SceneNames.CanvasOnline, 6).Transform;
        // The menu manager is looked up at the click, not now, so the map's corner can be built
        // before it exists; with none, the click does nothing.
        UiKit.IconButton(hud, SceneNames.OnlineButton, "icon_online", new Vector2(-305, 478), 92, () => MenuManager.Instance?.ShowOnline());
        var avatar = UiKit.Image(hud, "PlayerAvatar", LeadboardObject.BlankPicture, new Vector2(-212, 478), new Vector2(70, 70));
        UiKit.Image(avatar.Transform, "Frame", "avatar_frame", Vector2.Zero, new Vector2(84, 84));
        hud.Object.Add(new PlayerAvatar { image = avatar });
        // The label is left-aligned and starts at -20 - 150 = -170, exactly where the avatar's
        // frame ends (-212 + 42).
        var greeting = UiKit.Label(hud, "Greetings", "", new Vector2(-20, 478), new Vector2(300, 60), 34, UiKit.Cream, outline: true);
        greeting.Align = TextAlign.Left;
        greeting.Object.Add<Greetings>();
        // The template is a function, so each call builds a fresh marker in this runtime.
        new SceneObject(runtime, SceneNames.AvatarManager).Add(new AvatarManager { Template = () => FriendAvatarOf(runtime) });
    }

    /// <summary>The "FriendAvatar" marker: a framed picture that stands beside a level marker.</summary>
    public static FriendAvatar FriendAvatarOf(Runtime runtime)
    {
        var o = new SceneObject(runtime, "FriendAvatar");
        var frame = new SceneObject(runtime, "Frame", o.Transform).Add(new SpriteRenderer { Sprite = "avatar_frame", Size = new Vector2(1.9f, 1.9f), SortingLayer = GameLayers.Default, Order = 16 });
        // No sprite is set here; FriendAvatar holds the renderer and supplies the picture. Its
        // order is one below the frame's, and the frame shows a rim of (1.9 - 1.5) / 2 = 0.2
        // around it.
        var picture = new SceneObject(runtime, "Picture", o.Transform).Add(new SpriteRenderer { Size = new Vector2(1.5f, 1.5f), SortingLayer = GameLayers.Default, Order = 15 });
        return o.Add(new FriendAvatar { image = picture, frame = frame });
    }
}
