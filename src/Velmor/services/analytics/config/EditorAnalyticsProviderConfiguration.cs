namespace Velmor.Services.Analytics;

public sealed class EditorAnalyticsProviderConfiguration : AnalyticsConfigTemplate
{
    public EditorAnalyticsProviderConfiguration() => name = ProvidersNaming.ENGINEEDITOR;

    public void SetUA(bool value) => useForUA = value;

    public void SetGamePlay(bool value) => useForGamePlay = value;
}
