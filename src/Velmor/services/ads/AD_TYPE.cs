/*
 * Keys AdsManager's mechanisms; CROSS_PROMO gets none there.
 */
namespace Velmor.Services.Monetization.AdType;

public enum AD_TYPE
{
    REWARDED = 0,
    INTERSTITIAL = 1,
    BANNER = 2,
    CROSS_PROMO = 3,
}
