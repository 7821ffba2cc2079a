namespace Velmor.Services.Analytics;

public sealed class FacebookAnalyticsConfig : AnalyticsConfigTemplate
{
    public FacebookAnalyticsConfig()
    {
        name = "Facebook";
        useForGamePlay = true;
        linkToMenu = "Facebook/Edit Settings";
    }
}
