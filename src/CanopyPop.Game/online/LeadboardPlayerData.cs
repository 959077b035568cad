namespace CanopyPop.Game.Online;

/// <summary>One row of a level's leaderboard.</summary>
public sealed class LeadboardPlayerData
{
    public string Name = "";
    public string userID = "";
    /// <summary>The row's player on the social network, for fetching the picture when the row has no friend.</summary>
    public string socialID = "";
    public int position;
    public int score;
    public string? picture;
    public FriendData? friendData;
}
