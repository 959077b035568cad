/*
 * Builds the parts of the menus that hand out rewards: buttons that start a clip, the clip's
 * window, the popup that follows, the share button and the three-star gem badge. Rewards sets up
 * the shared objects and gives the two windows to the MenuManager. VideoButton joins a button to a
 * RewardedVideo component: the click asks for the clip, and the listener on videoWatchedEvent
 * gives the reward. The methods here only assemble objects and connect events; what happens during
 * play is left to the components they attach.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ads;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>The rewarded clips' windows and buttons, the share-for-lives button, and the reminder controller.</summary>
public static partial class GameMenus
{
    /// <summary>Gems a clip watched from the gem shop pays.</summary>
    public const int ClipGems = 5;
    public const string VideoButtonName = "WatchClip";
    public const string ShareButtonName = "ShareForLives";
    /// <summary>
    /// The two arrays run in parallel: index 0 is the gems reward and index 1 the lives, so a new
    /// reward needs an entry at the same place in both.
    /// </summary>
    private static readonly string[] RewardSprites = { "icon_gem", "icon_heart" };
    private static readonly string[] RewardTexts = { "Thanks for watching! Here are your gems.", "Thanks for watching! Your lives are full." };

    /// <summary>What every scene with shops needs for the clips and the reminder: call once the windows are built.</summary>
    public static void Rewards(Runtime runtime, Transform canvas, MenuManager menus)
    {
        AdsEvents.Ensure(runtime);
        new SceneObject(runtime, NotificationControler.ObjectName).Add<NotificationControler>();
        menus.RewardPopup = RewardPopupWindow(canvas);
        menus.SponsorClip = SponsorClipWindow(canvas);
    }

    /// <summary>A "watch a clip" button paying <paramref name="type"/>; a gems clip pays <see cref="ClipGems"/>.</summary>
    /// <param name="rightInset">room kept free at the button's right end for what the caller adds there</param>
    public static RewardedVideo VideoButton(Transform panel, Vector2 at, Vector2 size, RewardedAdsType type, float rightInset = 20)
    {
        var button = UiKit.Button(panel, VideoButtonName, "button_blue", "", at, size, () => SoundBase.Instance?.PlaySound(SoundBase.Instance.click));
        // The icon covers 14 to 90 units from the button's left edge, and the text starts at 100.
        UiKit.Image(button.Transform, "Clip", "icon_clip", new Vector2(-size.X / 2 + 52, 0), new Vector2(76, 76));
        // The 110 is the 100 taken up on the left plus a margin of 10. A button 400 wide with the
        // default inset has 270 for text, ending 30 short of the right edge.
        var textWidth = size.X - 110 - rightInset;
        var status = UiKit.Label(button.Transform, "Text", "", new Vector2(-size.X / 2 + 100 + textWidth / 2, 4), new Vector2(textWidth, size.Y - 16), 36, UiKit.Cream, outline: true);
        status.Wrap = true;
        // Only a gems clip has an amount that varies; the other types carry 1.
        var amount = type == RewardedAdsType.GetGems ? ClipGems : 1;
        var video = button.Object.Add(new RewardedVideo { rewardType = type, rewardAmount = amount, status = status });
        // The component lives on the button's object and so cannot exist before it, which is why
        // this handler is added here and not passed to UiKit.Button along with the click sound.
        button.Clicked += video.ShowRewardedAds;
        // The reward is chosen once, when the button is built, and given when the event fires, not
        // on the click. A type that is neither gems nor lives continues the play.
        video.videoWatchedEvent.AddListener(type switch
        {
            RewardedAdsType.GetGems => _ => video.GetCoins(ClipGems),
            RewardedAdsType.GetLifes => _ => video.GetLifes(),
            _ => _ => video.ContinuePlay(),
        });
        return video;
    }

    /// <summary>Share the game for two lives; shown where the game can share, waiting out its countdown between shares.</summary>
    public static UiButton ShareButton(Transform panel, Vector2 at, Vector2 size, AnimationManager window)
    {
        // The row is an outer object around the button, so ShareForLivesRow stays active even
        // while the button it refers to is switched off. Putting that component on the button
        // itself would lose this.
        var row = UiKit.Node(panel, ShareButtonName, at, size);
        var button = UiKit.Button(row.Transform, "Button", "button_orange", "", Vector2.Zero, size, window.RestoreLifeWithShare);
        UiKit.Text(button.Transform, "Text", "Share for 2 lives", new Vector2(0, 4), size - new Vector2(30, 10), 36, UiKit.Cream, outline: true);
        // The countdown label sits at the button's right end, and its counter gets both the label
        // and the button it belongs to.
        var wait = UiKit.Label(button.Transform, "Wait", "", new Vector2(size.X / 2 - 70, 0), new Vector2(120, 60), 32, UiKit.Sun, outline: true);
        wait.Object.Add(new LifesShareCounter { ShareButton = button, text = wait });
        row.Add(new ShareForLivesRow { Button = button.Object });
        return button;
    }

    /// <summary>The "+2 gems" badge of a first three-star win, beside the win window's score.</summary>
    public static void GemBonus(Transform panel, MenuComplete complete)
    {
        var badge = UiKit.Image(panel, "GemBonus", "panel_dark", new Vector2(0, -152), new Vector2(360, 60), UiKit.DeepLeaf.WithAlpha(0.85f), 24f);
        UiKit.Text(badge.Transform, "Text", "Three stars!", new Vector2(-55, 2), new Vector2(220, 60), 34, UiKit.Sun, outline: true);
        UiKit.Image(badge.Transform, "Gem", "icon_gem", new Vector2(90, 0), new Vector2(54, 54));
        // The amount is read from ThreeStarGems, so the badge follows a change there without an
        // edit here.
        UiKit.Label(badge.Transform, "Amount", "+" + ThreeStarGems.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(145, 2), new Vector2(70, 60), 38, UiKit.Cream, outline: true);
        badge.Object.SetActive(false);
        // The badge starts inactive, so the component that refers to it is attached to the win
        // window's object instead.
        complete.Object.Add(new GemBonusBadge { Badge = badge.Object, Complete = complete });
    }

    private static SceneObject RewardPopupWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.RewardPopup, new Vector2(560, 560), "Reward!");
        UiKit.Image(panel, "Glow", "glow", new Vector2(0, 80), new Vector2(380, 300), UiKit.Sun.WithAlpha(0.6f));
        var icon = UiKit.Image(panel, "Icon", "icon_gem", new Vector2(0, 90), new Vector2(170, 170));
        var text = UiKit.Label(panel, "Text", "", new Vector2(0, -60), new Vector2(500, 100), 40, UiKit.Bark);
        text.Wrap = true;
        // ToArray gives the component its own copies, so changing them there cannot alter the
        // shared static arrays.
        window.Add(new RewardIcon
        {
            sprites = RewardSprites.ToArray(),
            strings = RewardTexts.ToArray(),
            image = icon,
            label = text,
        });
        // OK does no more than close the window; the reward itself comes from the listener set in
        // VideoButton.
        UiKit.Button(panel, "OK", "button_green", "OK", new Vector2(0, -190), HalfButton, am.CloseMenu);
        return window;
    }

    /// <summary>The clip: a sunset stage where the sponsor's bottle, the orangutan and a few balls dance while the countdown runs.</summary>
    private static SceneObject SponsorClipWindow(Transform canvas)
    {
        // The window's own image is darkened to 85 percent black, which mutes the scene behind the
        // clip while it stays faintly visible.
        var window = UiKit.Window(canvas, WindowNames.SponsorClip, new Vector2(660, 1120));
        window.Get<UiImage>()!.Color = new Engine.Drawing.ColorRgba(0, 0, 0, 0.85f);
        var panel = UiKit.Panel(window);
        var stage = UiKit.Image(panel, "Stage", "sponsor_backdrop", new Vector2(0, 60), new Vector2(620, 827)).Transform;
        UiKit.Text(stage, "Brand", "Mango Splash", new Vector2(0, 330), new Vector2(600, 100), 64, UiKit.Cream, outline: true);
        UiKit.Text(stage, "Tagline", "Fresh from the canopy!", new Vector2(0, -340), new Vector2(600, 70), 44, UiKit.Cream, outline: true);
        // The actors are children of the stage, so their positions count from its centre, 60 above
        // the panel's: the bottle at (40, 10) stands at (40, 70) in the panel. An image left out
        // of this list is not handed to the player.
        var actors = new List<Transform>
        {
            UiKit.Image(stage, "Character", "char_win", new Vector2(-185, -170), new Vector2(220, 220)).Transform,
            UiKit.Image(stage, "BallRed", "ball_red", new Vector2(-170, 170), new Vector2(86, 86)).Transform,
            UiKit.Image(stage, "Bottle", "sponsor_bottle", new Vector2(40, 10), new Vector2(200, 320)).Transform,
            UiKit.Image(stage, "BallBlue", "ball_blue", new Vector2(210, 200), new Vector2(80, 80)).Transform,
            UiKit.Image(stage, "BallYellow", "ball_yellow", new Vector2(190, -150), new Vector2(90, 90)).Transform,
            UiKit.Image(stage, "BallGreen", "ball_green", new Vector2(-60, 230), new Vector2(70, 70)).Transform,
        };
        var badge = UiKit.Image(panel, "CountdownBadge", "button_round", new Vector2(-275, 505), new Vector2(84, 84));
        // The number is just the text shown until the player writes its own.
        var countdown = UiKit.Label(badge.Transform, "Countdown", "15", new Vector2(0, 3), new Vector2(84, 84), 44, UiKit.Cream, outline: true);
        var bar = UiKit.Image(panel, "ProgressBack", "bar_back", new Vector2(0, -420), new Vector2(580, 36)).Transform;
        var fill = UiKit.Image(bar, "Fill", "bar_fill", Vector2.Zero, new Vector2(580, 36));
        // Horizontal filling lets the bar show progress through its fill amount, with its size
        // left at the full 580.
        fill.Fill = FillMethod.Horizontal;
        UiKit.Text(panel, "Hint", "Watch to the end for your reward", new Vector2(0, -485), new Vector2(600, 60), 34, UiKit.Bark);
        // The player comes after the label, bar and actors it is given, and before the close
        // button, whose click is bound to its Close method. Closing therefore goes through the
        // player and not straight to the window.
        var player = window.Add(new SponsorClipPlayer { Countdown = countdown, Progress = fill, Actors = actors });
        var close = UiKit.Button(panel, "Close", "button_round", "", new Vector2(275, 505), new Vector2(84, 84), player.Close);
        UiKit.Label(close.Transform, "X", "X", new Vector2(0, 3), new Vector2(84, 84), 46, UiKit.Cream, outline: true);
        return window;
    }
}
