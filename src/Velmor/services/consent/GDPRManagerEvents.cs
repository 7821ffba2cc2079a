namespace Velmor.Services.GDPR;

/// <summary>The handlers of the manager's static events, for one world.</summary>
internal sealed class GDPRManagerEvents
{
    public Action<GDPRManager.CONSENT_TARGET, GDPREvents.CONSENT_TYPE, GDPREvents.CONSENT_TYPE>? OnConsentChanged;
    public Action? OnGDPRInitialized;
    public Action<string, bool, string>? OnPopUpShown;
    public Action? OnPopUpClosed;
}
