namespace Platform.Ads;

public enum BannerSdkPosition
{
    TopCenter = 0,
    BottomCenter = 1,
}
