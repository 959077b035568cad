using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Online;

/// <summary>Puts a marker on the map for every friend who plays, at the level the friend has reached.</summary>
public sealed class AvatarManager : Behaviour
{
    /// <summary>Makes a friend's marker (the map's "FriendAvatar" template).</summary>
    public Func<FriendAvatar>? Template;
    public List<SceneObject> avatars = new();

    protected override void OnEnable() => NetworkManager.OnFriendsOnMapLoaded += Place;

    protected override void OnDisable() => NetworkManager.OnFriendsOnMapLoaded -= Place;

    public void Place()
    {
        foreach (var friend in SocialManager.Friends)
        {
            if (friend.userID == NetworkManager.UserID || Template == null) continue;
            if (!friend.avatar.IsAlive())
            {
                var avatar = Template();
                avatars.Add(avatar.Object);
                friend.avatar = avatar.Object;
            }
            friend.avatar!.Get<FriendAvatar>()?.SetFriend(friend);
        }
    }
}
