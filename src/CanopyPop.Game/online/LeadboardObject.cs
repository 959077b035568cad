using System.Collections;
using System.Globalization;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Online;

/// <summary>
/// One leaderboard icon: the player's picture, place, name and score. A row whose player has no
/// picture yet asks for that one picture, once, and waits for it no longer than <see cref="PictureWait"/>
/// seconds; without it the icon shows a blank face.
/// </summary>
public sealed class LeadboardObject : Behaviour
{
    public const string BlankPicture = "avatar_blank";
    public const string You = "YOU";
    public const float PictureWait = 8f;

    /// <summary>What is drawn; hidden while the icon is scrolled out of the strip.</summary>
    public SceneObject? body;
    public UiImage? icon;
    public UiLabel? place;
    public UiLabel? playerName;
    public UiLabel? score;
    public LeadboardPlayerData? playerData;

    public void SetPlayerData(LeadboardPlayerData row)
    {
        playerData = row;
        StartRoutine(Fill());
    }

    private IEnumerator Fill()
    {
        yield return Wait.Until(() => playerData != null);
        var row = playerData!;
        var known = row.friendData != null;
        if (!known)
        {
            row.friendData = new FriendData { userID = row.userID, SocialID = row.socialID };
            SocialManager.AddFriend(row.friendData);
            row.friendData = SocialManager.Friends.First(f => f.userID == row.userID);
        }
        var friend = row.friendData!;
        Runtime.Log.Info($"leadboard icon: friend data {(known ? "found" : "made from the row")}, place {row.position.ToString(CultureInfo.InvariantCulture)}");
        if (friend.picture == null && !friend.pictureMissing) SocialManager.FetchPicture(friend);
        var until = Runtime.Clock.Time + PictureWait;
        yield return Wait.Until(() => friend.picture != null || friend.pictureMissing || Runtime.Clock.Time >= until);
        row.picture = friend.picture;
        if (icon != null) icon.Sprite = friend.picture ?? BlankPicture;
        if (place != null) place.Text = row.position.ToString(CultureInfo.InvariantCulture);
        if (playerName != null)
        {
            var you = NetworkManager.THIS?.IsYou(row.userID) == true;
            playerName.Show(Runtime.Localisation, you ? You : row.Name);
            playerName.Color = you ? UiKit.Sun : UiKit.Cream;
        }
        if (score != null) score.Text = row.score.ToString(CultureInfo.InvariantCulture);
    }
}
