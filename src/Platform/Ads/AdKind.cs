namespace Platform.Ads;

public enum AdKind
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
