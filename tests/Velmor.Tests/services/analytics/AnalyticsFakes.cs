using Engine;
using Platform.Analytics;
using Platform.Social;
using Velmor.Services.Analytics;

namespace Velmor.Tests.Services.Analytics;

/// <summary>
/// The scripted vendor SDKs put in a world in place of the desktop stand-ins, the social one already started. The same
/// fakes go into each new world of a test, so they keep what every run sent.
/// </summary>
public sealed class AnalyticsFakes
{
    /// <param name="start">whether the analytics centre is created at once.</param>
    public void Install(World world, bool start = true)
    {
        world.Services.Set<ISocialSdk>(Social);
        world.Services.Set<IGameAnalyticsSdk>(GameAnalytics);
        world.Services.Set<IAttributionSdk>(Attribution);
        FeatureAnalyticsEvents.Register(world);
        if (start)
        {
            AnalyticsCenter.Init();
        }
    }

    public ScriptedSocialSdk Social { get; } = new() { IsInitialized = true };

    public ScriptedGameAnalyticsSdk GameAnalytics { get; } = new();

    public ScriptedAttributionSdk Attribution { get; } = new();

    /// <summary>The app events the social provider received, which carry the parameters.</summary>
    public IReadOnlyList<SdkCall> Events => Social.Calls.OfKind("event");

    public IReadOnlyList<SdkCall> Named(string name) => Events.Where(e => e.Name == name).ToArray();
}
