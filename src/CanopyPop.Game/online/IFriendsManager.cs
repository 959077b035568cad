namespace CanopyPop.Game.Online;

/// <summary>Friends who play, their levels, and the friends' leaderboard of a level.</summary>
public interface IFriendsManager
{
    void GetFriends(Action<Dictionary<string, string>> callback);
    void PlaceFriendsPositionsOnMap(Action<Dictionary<string, int>> callback);
    void GetLeadboardOnLevel(int LevelNumber, Action<List<LeadboardPlayerData>> callback);
    void Logout();
}
