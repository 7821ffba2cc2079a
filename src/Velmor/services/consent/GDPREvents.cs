/*
 * Reports consent activity through AnalyticsCenter; GDPRManager calls it just before showing the
 * pop-up and once SetConsent has reported a change.
 */
using Velmor.Services.Analytics;

namespace Velmor.Services.GDPR;

/// <summary>The consent's analytics: the pop-up shown and each change of a stored consent.</summary>
public static class GDPREvents
{
    public enum CONSENT_TYPE
    {
        UNKNOWN = 0,
        ACCEPTED = 1,
        DENIED = 2,
    }

    public static void PopUpShow(bool isCustom, string location) =>
        AnalyticsCenter.SendGamePlayEvent("show popup GDPR", 1f, new Dictionary<string, object?> { ["custom"] = isCustom, ["location"] = location });

    public static void ConsentChange(GDPRManager.CONSENT_TARGET target, CONSENT_TYPE value)
    {
        // Both names end in the target's enum name: accepting ANALYTICS sends "set consent GDPR
        // ANALYTICS" and sets "gdpr consent ANALYTICS" to "ACCEPTED".
        AnalyticsCenter.SendEvent("set consent GDPR " + target, AnalyticsCenter.GetGamePlayProviders(ProvidersNaming.AMPLITUDE), 1f,
            new Dictionary<string, object?> { ["consent"] = value });
        AnalyticsCenter.SetUserProperty("gdpr consent " + target, value.ToString());
    }
}
