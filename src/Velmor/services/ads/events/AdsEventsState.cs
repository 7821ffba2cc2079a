using Velmor.Services.Monetization.AdType;

namespace Velmor.Services.ExternalServices.Ads;

/// <summary>The ads display counts of one world, loaded on its first ads event.</summary>
internal sealed class AdsEventsState
{
    public bool Initialized;
    public readonly Dictionary<AD_TYPE, int> AdCounts = new();
}
