/*
 * Converts the no-ads flag to and from JSON; input that is not an object leaves the flag
 * unchanged, while an object without the key clears it.
 */
using Platform.Json;
using Velmor.Tools.JSON;

namespace Velmor.Services.Monetization;

/// <summary>The stored no-ads flag: {"NoAds": bool}.</summary>
public sealed class NoAdsCache : JSONBasedClass
{
    public bool hasNoAds;

    public override void Init(JNode json)
    {
        if (json is JObject members)
        {
            hasNoAds = members.HasKey("NoAds") && members["NoAds"].AsBool;
        }
    }

    public override JObject ToJSON() => new() { ["NoAds"] = hasNoAds };
}
