namespace Velmor.Services.Analytics;

public sealed class AmplitudeAnalyticsConfig : AnalyticsConfigTemplate
{
    public string amplitudeApiKey = "";

    public AmplitudeAnalyticsConfig()
    {
        name = ProvidersNaming.AMPLITUDE;
        useForGamePlay = true;
    }
}
