using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Online;

/// <summary>One known player: the player or a friend who plays.</summary>
public sealed class FriendData
{
    public string userID = "";
    public string SocialID = "";
    /// <summary>The sprite name of the 128 × 128 picture, none until it is loaded.</summary>
    public string? picture;
    /// <summary>Set when the picture was asked for and will not come (no server, a bad file, a time-out).</summary>
    public bool pictureMissing;
    public int level;
    public SceneObject? avatar;
}
