namespace CanopyPop.Game.Online;

/// <summary>Signs the player in to the game backend.</summary>
public interface ILoginManager
{
    void LoginWithSocial(string accessToken, string titleId);
    void UpdateName(string userName);
    bool IsYou(string id);
}
