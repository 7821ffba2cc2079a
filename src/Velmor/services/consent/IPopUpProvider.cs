namespace Velmor.Services.GDPR;

/// <summary>A consent pop-up as the manager opens it.</summary>
public interface IPopUpProvider
{
    event Action<string, bool, string>? OnPopUpShown;

    event Action? OnPopUpClosed;

    event Action<GDPRManager.CONSENT_TARGET, GDPREvents.CONSENT_TYPE>? OnProviderChangedConsent;

    string Name { get; }

    /// <summary>True once a pop-up exists to open; false while none could be made.</summary>
    bool HasPopUp { get; }

    /// <summary>The page the pop-up was closed from, last time it closed.</summary>
    VelmorGDPRProvider.STATE ClosedFrom { get; }

    void ShowInitPopUp(string location);

    void ReShowPopUp(string location);

    void ShowNotification();
}
