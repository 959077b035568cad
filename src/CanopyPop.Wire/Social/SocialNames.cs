namespace CanopyPop.Wire.Social;

/// <summary>The read permissions a sign-in may ask for.</summary>
public static class Permissions
{
    public const string PublicProfile = "public_profile";
    public const string Email = "email";
    public const string UserFriends = "user_friends";

    public static readonly IReadOnlyList<string> All = [PublicProfile, Email, UserFriends];
}

/// <summary>The maker's share pages, one per language, served at the server's root.</summary>
public static class SharePages
{
    public const string English = "mossbark-share-en.html";
    public const string Japanese = "mossbark-share-jp.html";
    public const string Indonesian = "mossbark-share-id.html";

    public static readonly IReadOnlyList<string> All = [English, Japanese, Indonesian];
}

/// <summary>The three answers of a share.</summary>
public static class ShareOutcomes
{
    public const string Done = "done";
    public const string Cancelled = "cancelled";
    public const string Error = "error";
}

/// <summary>Friendship states reported by the friends requests.</summary>
public static class FriendshipStates
{
    public const string Requested = "requested";
    public const string Friends = "friends";
    public const string Removed = "removed";
}
