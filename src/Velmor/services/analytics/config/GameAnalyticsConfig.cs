namespace Velmor.Services.Analytics;

public sealed class GameAnalyticsConfig : AnalyticsConfigTemplate
{
    /// <summary>The service's keys of this game; empty by default, so no build carries real ones.</summary>
    public string gameKey = "";
    public string secretKey = "";

    public GameAnalyticsConfig()
    {
        name = "GameAnalytics";
        useForGamePlay = true;
        linkToMenu = "Window/GameAnalytics/Select Settings";
    }
}
