/*
 * Lists the advert events that InGameEvents carries on its ads channel.
 */
namespace Sawbridge.Core.Events;

public enum AdsEventType
{
    BannerAdsDisplayed = 0,
    /// <summary>
    /// GameManager.OnRewardedVideoLoaded raises this for true and RewardedAdUnavailable for false.
    /// </summary>
    RewardedAdAvailable = 1,
    RewardedAdUnavailable = 2,
}
