namespace Velmor.Services.Analytics;

public sealed class TenjinAnalyticsConfig : AnalyticsConfigTemplate
{
    public TenjinAnalyticsConfig() => name = "Tenjin";
}
