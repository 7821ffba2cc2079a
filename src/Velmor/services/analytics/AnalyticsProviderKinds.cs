namespace Velmor.Services.Analytics;

/// <summary>The provider kinds of this build, in declaration order.</summary>
public static class AnalyticsProviderKinds
{
    // Immutable: the kinds are fixed by the build.
    private static readonly Func<IAnalyticsProvider>[] Factories =
    {
        () => new AdjustProvider(),
        () => new FacebookAnalytics(),
        () => new GameAnalyticsProvider(),
    };

    public static List<IAnalyticsProvider> CreateAll()
    {
        var providers = new List<IAnalyticsProvider>(Factories.Length);
        foreach (var make in Factories)
        {
            providers.Add(make());
        }

        return providers;
    }
}
