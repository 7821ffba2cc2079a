/*
 * Names the banner's place on screen; AdsConfigProvider starts with BOTTOM.
 */
namespace Velmor.Services.Monetization.Ads;

public enum BannerPosition
{
    BOTTOM = 0,
    TOP = 1,
}
