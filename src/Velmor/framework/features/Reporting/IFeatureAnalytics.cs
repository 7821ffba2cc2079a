namespace Velmor.Tools.Features;

/// <summary>What the framework's features tell analytics; the analytics service implements it and registers it with the world.</summary>
public interface IFeatureAnalytics
{
    /// <summary>The player was given a group of an A/B test for the first time.</summary>
    void ABTestGroupDrawn(string abTestName, string group);

    /// <summary>The rating pop-up was shown at the named place.</summary>
    void RatingPopUpShown(string location);
}
