using Velmor.Services.Analytics;

namespace Velmor.Services.GDPR;

/// <summary>Analytics follow the ANALYTICS consent: held until the player answered, dropped when denied.</summary>
internal sealed class ConsentAnalyticsGate : IAnalyticsDeliveryGate
{
    private readonly GDPRManager _manager;

    public ConsentAnalyticsGate(GDPRManager manager) => _manager = manager;

    public AnalyticsPermission PermissionFor(string providerName) => _manager.GetUserConsent(GDPRManager.CONSENT_TARGET.ANALYTICS) switch
    {
        GDPREvents.CONSENT_TYPE.ACCEPTED => AnalyticsPermission.Allowed,
        GDPREvents.CONSENT_TYPE.DENIED => AnalyticsPermission.Refused,
        _ => AnalyticsPermission.Waiting,
    };
}
