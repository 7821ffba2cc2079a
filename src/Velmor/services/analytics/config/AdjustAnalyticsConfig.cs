namespace Velmor.Services.Analytics;

public sealed class AdjustAnalyticsConfig : AnalyticsConfigTemplate
{
    public bool ForProduction;
    public string AdjustAppTokenIOS = "";
    public string AdjustAppTokenAndroid = "";

    public AdjustAnalyticsConfig() => name = "Adjust";
}
