using System.Globalization;
using CanopyPop.Game.Boosts;

namespace CanopyPop.Game.Profile;

/// <summary>
/// Every key the game keeps in the settings store. Values missing from the store read as the
/// defaults the readers pass; the comments give them.
/// </summary>
public static class ProfileKeys
{
    /// <summary>int, 0 until the first start has filled the profile.</summary>
    public const string Lauched = "Lauched";
    public const string Lifes = "Lifes";
    public const string Gems = "Gems";
    /// <summary>float seconds.</summary>
    public const string RestLifeTimer = "RestLifeTimer";
    /// <summary>float seconds; 0 when the share offer is ready.</summary>
    public const string ShareLifeTimer = "ShareLifeTimer";
    /// <summary>float seconds; 0 when the advert offer is ready.</summary>
    public const string AdsTimer = "AdsTimer";
    /// <summary>string, the time the app was last left (see <see cref="ExitStamp"/>); "" when never.</summary>
    public const string DateOfExit = "DateOfExit";
    /// <summary>int, the level chosen on the map (1 for the play controller, 0 for others when missing).</summary>
    public const string OpenLevel = "OpenLevel";
    /// <summary>int, the furthest level reached (1 when missing).</summary>
    public const string LatestLevel = "LatestLevel";
    /// <summary>int, 1 after a win until the map has moved the progress pointer.</summary>
    public const string Won = "Won";
    /// <summary>float volume 0 to 1.</summary>
    public const string Sound = "Sound";
    /// <summary>float volume 0 to 1.</summary>
    public const string Music = "Music";
    /// <summary>int, 1 when missing.</summary>
    public const string SoundOn = "Sound On";
    /// <summary>int, 1 when missing.</summary>
    public const string MusicOn = "Music On";
    /// <summary>int, 1 once the player has answered the rating prompt, either way.</summary>
    public const string Rate = "Rate";
    /// <summary>int, 1 when missing.</summary>
    public const string NotifOn = "Notif On";
    public const string UserID = "UserID";
    /// <summary>int, 1 silences the play controller's own sound player.</summary>
    public const string NoSound = "noSound";
    public const string SocialLogged = "Social_Logged";
    /// <summary>string, the game server's address, or "off" (the default) to play offline.</summary>
    public const string OnlineServer = "Online Server";
    /// <summary>int, gems earned (less those spent) while the server could not be told; sent at the next sign-in.</summary>
    public const string UnsentGems = "Online Unsent Gems";

    /// <summary>Keys of the device rather than of a player: every profile (each signed-in player, and playing signed out) shares them.</summary>
    public static readonly string[] SharedByAllPlayers = { Sound, Music, SoundOn, MusicOn, NotifOn, NoSound, Rate, ColorBlind, UserID, SocialLogged, OnlineServer, CanopyPop.Engine.Localisation.Localiser.LanguageKey };
    /// <summary>int, 1 draws each ball colour's symbol on the balls and the aim line (0 when missing).</summary>
    public const string ColorBlind = "ColorBlind";
    /// <summary>int, the number of levels shipped when the player was last congratulated for finishing them all (0 when never).</summary>
    public const string Congratulated = "Congratulated";

    /// <summary>int, 1 once that tutorial was played through or skipped, or the player had gone past its level.</summary>
    public const string FirstTutorial = "First Tutorial";
    public const string FireTutorial = "Fire Tutorial";
    public const string TimerTutorial = "Timer Tutorial";
    public const string LeafTutorial = "Leaf Tutorial";
    public const string TriShotTutorial = "Tri Shot Tutorial";
    public const string ClearTutorial = "Clear Tutorial";

    public static readonly string[] Tutorials = { FirstTutorial, FireTutorial, TimerTutorial, LeafTutorial, TriShotTutorial, ClearTutorial };

    /// <summary>Boost kinds: the count owned is stored under the name, the on flag under name + "Active".</summary>
    public static readonly string[] Boosts = { "ExtraSwitchBallsBoost", "ColorBallBoost", "AimBoost" };

    public static string BoostActive(string boost) => boost + "Active";

    /// <summary>int, the number of that boost owned (0 when missing; a negative stored count reads as 0).</summary>
    public static string BoostCount(BoostType boost) => Boosts[(int)boost];

    /// <summary>int, 1 while that boost is switched on for the level in play or the next one.</summary>
    public static string BoostActive(BoostType boost) => BoostActive(BoostCount(boost));

    /// <summary>Stars earned on a level: at least three digits, zero-filled (Level.007.StarsCount).</summary>
    public static string StarsCount(int level) =>
        string.Format(CultureInfo.InvariantCulture, "Level.{0:000}.StarsCount", level);

    /// <summary>Best score on a level, the number without leading zeros (Score7).</summary>
    public static string Score(int level) => "Score" + level.ToString(CultureInfo.InvariantCulture);
}
