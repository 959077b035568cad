namespace CanopyPop.Game.Ads;

/// <summary>What a rewarded clip pays.</summary>
public enum RewardedAdsType
{
    GetLifes = 0,
    GetGems = 1,
    GetGoOn = 2,
}

/// <summary>How a showing of a clip ended: only a clip watched to the end pays.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
