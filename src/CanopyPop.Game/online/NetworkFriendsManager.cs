/*
 * Connects the friends backend to the map and the leaderboard menus through static events. Login
 * loads the friends into SocialManager, then their pictures and levels; entering the map state
 * asks for the levels again. Opening a leaderboard fills the shared NetworkManager.leadboardList,
 * which LeadboardManager polls. Logout detaches the instance.
 */
using System.Collections;
using CanopyPop.Engine;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Online;

/// <summary>Which friends play, where they are on the map, and the friends' leaderboard of the chosen level.</summary>
public sealed class NetworkFriendsManager
{
    public IFriendsManager friendsManager = new BackendFriendsManager();

    public NetworkFriendsManager()
    {
        NetworkManager.OnLoginEvent += GetFriends;
        GameEvent.OnMapState += PlaceFriendsPositionsOnMap;
        MenuManager.OnMenuLeadboard += GetLeadboardOnLevel;
        NetworkManager.OnLogoutEvent += Logout;
    }

    private static Runtime? Runtime => Runtime.Current;

    public void GetFriends()
    {
        if (!NetworkManager.SignedIn) return;
        Runtime?.Log.Info("GetFriends");
        friendsManager.GetFriends(found =>
        {
            foreach (var (socialId, userId) in found)
            {
                Runtime?.Log.Info("found friend " + userId);
                SocialManager.AddFriend(new FriendData { SocialID = socialId, userID = userId });
            }
            SocialManager.THIS?.GetFriendsPicture();
            // Levels are matched against SocialManager.Friends, so they are requested only after
            // the found friends have been added.
            PlaceFriendsPositionsOnMap();
        });
        // The player joins the list too, so that their own leaderboard row can find its friend
        // data.
        SocialManager.AddFriend(SocialManager.GetCurrentUserAsFriend());
    }

    public void PlaceFriendsPositionsOnMap()
    {
        if (!NetworkManager.SignedIn) return;
        friendsManager.PlaceFriendsPositionsOnMap(levels =>
        {
            foreach (var (userId, level) in levels)
            {
                if (userId == NetworkManager.UserID) continue;
                // A level for a user who is not in the friend list is dropped, not stored for
                // later.
                if (SocialManager.Friends.FirstOrDefault(f => f.userID == userId) is not { } friend) continue;
                friend.level = level;
                Runtime?.Log.Info(userId + " " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            NetworkManager.FriendsOnMapLoaded();
        });
    }

    public void GetLeadboardOnLevel()
    {
        // This class is no Behaviour, so the routine runs on the InitScript instance; without a
        // living one nothing is fetched.
        if (InitScript.Instance is { } profile && profile.IsAlive()) profile.StartRoutine(FetchLeadboardWhenSignedIn());
    }

    private IEnumerator FetchLeadboardWhenSignedIn()
    {
        yield return Wait.Until(() => NetworkManager.SignedIn);
        Runtime?.Log.Info("getting leadboard");
        // LeadboardManager shows its icons as soon as the list has rows, so those of the previous
        // level must go before the request.
        NetworkManager.leadboardList.Clear();
        var level = Runtime?.Store.GetInt(ProfileKeys.OpenLevel) ?? 0;
        friendsManager.GetLeadboardOnLevel(level, rows =>
        {
            var list = NetworkManager.leadboardList;
            // Clears again because an earlier request may have filled the list meanwhile; its rows
            // are replaced, not mixed in.
            list.Clear();
            foreach (var row in rows)
            {
                // Stays null for a player not among the friends; LeadboardObject then builds the
                // data from the row.
                row.friendData = SocialManager.Friends.FirstOrDefault(f => f.userID == row.userID);
                Runtime?.Log.Info($"leadboard row {row.position} {row.userID} {row.score}");
                // Keeps the first row per user and skips later duplicates.
                if (list.All(r => r.userID != row.userID)) list.Add(row);
            }
            NetworkManager.LevelLeadboardLoaded();
        });
    }

    public void Logout()
    {
        // Mirrors the constructor's subscriptions. The events are static, so a handler left behind
        // would keep this instance alive and answering beside its successor.
        NetworkManager.OnLoginEvent -= GetFriends;
        GameEvent.OnMapState -= PlaceFriendsPositionsOnMap;
        MenuManager.OnMenuLeadboard -= GetLeadboardOnLevel;
        NetworkManager.OnLogoutEvent -= Logout;
    }
}
