using Engine;

namespace Velmor.Tools.Features;

/// <summary>The current world's analytics for the features, or one that drops the events when none is registered.</summary>
internal static class FeatureAnalytics
{
    // Stateless, so one copy serves every world.
    private static readonly IFeatureAnalytics Unheard = new NoAnalytics();

    public static IFeatureAnalytics Current =>
        World.Current.Services.TryGet<IFeatureAnalytics>(out var analytics) ? analytics : Unheard;

    private sealed class NoAnalytics : IFeatureAnalytics
    {
        public void ABTestGroupDrawn(string abTestName, string group)
        {
        }

        public void RatingPopUpShown(string location)
        {
        }
    }
}
