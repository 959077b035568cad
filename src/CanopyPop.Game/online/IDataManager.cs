namespace CanopyPop.Game.Online;

/// <summary>The player's progress on the backend: reached level, stars and scores per level, boosts.</summary>
public interface IDataManager
{
    void SetPlayerScore(int level, int score);
    void SetPlayerLevel(int level);
    void GetPlayerLevel(Action<int> callback);
    void GetPlayerScore(Action<int> callback);
    void SetStars(int Stars, int Level);
    void GetStars(Action<Dictionary<string, int>> callback);
    void SetTotalStars();
    void SetBoosterData(Dictionary<string, string> dic);
    void GetBoosterData(Action<Dictionary<string, int>> callback);
    void Logout();
}
