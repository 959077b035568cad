using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Flow;

/// <summary>The rating prompt, offered on entering the map to a player past level 24 who has not answered it.</summary>
public partial class GameEvent
{
    public const int RatingAfterLevel = 24;

    partial void OfferRating()
    {
        var store = Runtime.Store;
        // a player on the way to the next level is not stopped by a question
        if (NextLevel.Pending > 0) return;
        if (store.GetInt(ProfileKeys.Rate) == 0 && store.GetInt(ProfileKeys.LatestLevel, 1) > RatingAfterLevel)
            MenuManager.Instance?.ShowRateUs();
    }
}
