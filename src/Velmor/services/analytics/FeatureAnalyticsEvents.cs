using Engine;
using Velmor.Tools.Features;

namespace Velmor.Services.Analytics;

/// <summary>The features' events as analytics sends them: "ab TEST GROUP" and the rating pop-up's "show popup".</summary>
public sealed class FeatureAnalyticsEvents : IFeatureAnalytics
{
    public static void Register(World world) => world.Services.Set<IFeatureAnalytics>(new FeatureAnalyticsEvents());

    public void ABTestGroupDrawn(string abTestName, string group) => AnalyticsCenter.SendGamePlayEvent("ab " + abTestName + " " + group, 1f);

    public void RatingPopUpShown(string location) => PopupEvents.ShowRatingPopUp(location);
}
