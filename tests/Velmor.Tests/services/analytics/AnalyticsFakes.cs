using Engine;
using Platform.Analytics;
using Platform.Social;

namespace Velmor.Tests.Services.Analytics;

/// <summary>The scripted vendor SDKs put in a world in place of the desktop stand-ins; the social one already started.</summary>
public sealed class AnalyticsFakes
{
    public AnalyticsFakes(World world)
    {
        world.Services.Set<ISocialSdk>(Social);
        world.Services.Set<IGameAnalyticsSdk>(GameAnalytics);
        world.Services.Set<IAttributionSdk>(Attribution);
    }

    public ScriptedSocialSdk Social { get; } = new() { IsInitialized = true };

    public ScriptedGameAnalyticsSdk GameAnalytics { get; } = new();

    public ScriptedAttributionSdk Attribution { get; } = new();

    /// <summary>The app events the social provider received, which carry the parameters.</summary>
    public IReadOnlyList<SdkCall> Events => Social.Calls.OfKind("event");

    public IReadOnlyList<SdkCall> Named(string name) => Events.Where(e => e.Name == name).ToArray();
}
