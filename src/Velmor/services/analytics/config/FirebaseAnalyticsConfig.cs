namespace Velmor.Services.Analytics;

public sealed class FirebaseAnalyticsConfig : AnalyticsConfigTemplate
{
    public FirebaseAnalyticsConfig() => name = "Firebase";
}
