/*
 * Selects the preloading mode; AdsConfigProvider starts both ad types with PRELOADING.
 */
namespace Velmor.Services.Monetization.Ads;

public enum PreloadingType
{
    NO_PRELOADING = 0,
    PRELOADING_AND_WAITING = 1,
    PRELOADING = 2,
}
