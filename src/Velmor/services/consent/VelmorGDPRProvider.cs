/*
 * Opens the consent pop-up for the manager and relays its events. Show and ShowNotification first
 * call EnsurePopUp, which makes the one kept instance if there is none, then switch it to the
 * wanted page. Choices and closings come back through the pop-up's own events, hooked up once when
 * the instance is made.
 */
using Engine;
using Velmor.Tools.Logging;

namespace Velmor.Services.GDPR;

/// <summary>The maker's consent pop-up as the manager opens it: made from the configured template on first need, then kept.</summary>
public sealed class VelmorGDPRProvider : IPopUpProvider
{
    private VelmorGDPRPopUp? _popupInstance;

    /// <summary>
    /// The pop-up's SwitchPage also takes an int and casts it to this enum, so the numbers must
    /// keep their meaning.
    /// </summary>
    public enum STATE
    {
        FIRST_OPEN = 0,
        FIRST_OPEN_SURE = 1,
        CONSENT_CHOICE = 2,
        SURE = 3,
        SURE_SURE = 4,
        NOTIFICATION = 5,
        NONE = 6,
        ANYTHING = 7,
    }

    public event Action<string, bool, string>? OnPopUpShown;

    public event Action? OnPopUpClosed;

    public event Action<GDPRManager.CONSENT_TARGET, GDPREvents.CONSENT_TYPE>? OnProviderChangedConsent;

    public string Name => "VELMOR";

    public bool HasPopUp => _popupInstance.Exists();

    /// <summary>
    /// NONE both before a pop-up exists and before its first closing.
    /// </summary>
    public STATE ClosedFrom => _popupInstance?.ClosedFrom ?? STATE.NONE;

    public VelmorGDPRPopUp? PopUp => _popupInstance;

    public void ShowInitPopUp(string location) => Show(location, false, STATE.FIRST_OPEN);

    public void ReShowPopUp(string location) => Show(location, true, STATE.CONSENT_CHOICE);

    public void ShowNotification()
    {
        EnsurePopUp();
        _popupInstance?.SwitchPage(STATE.NOTIFICATION);
    }

    private void Show(string location, bool forced, STATE state)
    {
        EnsurePopUp();
        OnPopUpShown?.Invoke(location, forced, Name);
        // A new pop-up already stands on FIRST_OPEN after Init, so switching to that state does
        // nothing; after a closing its state is NONE, and the same call shows the page again.
        _popupInstance?.SwitchPage(state);
    }

    private void EnsurePopUp()
    {
        if (_popupInstance.Exists())
        {
            return;
        }

        var world = World.Current;
        var templateName = GDPRConfig.Instance.PopUpTemplate;
        if (string.IsNullOrEmpty(templateName) || !world.Templates.Contains(templateName))
        {
            KerranLog.LogError(LogSource.GDPR, "No GDPR popup selected in the GDPRConfig!");
            return;
        }

        var copy = world.Instantiate(templateName);
        world.KeepAcrossLoads(copy);
        var popup = copy.GetComponent<VelmorGDPRPopUp>()
            ?? throw new InvalidOperationException("the template '" + templateName + "' has no " + nameof(VelmorGDPRPopUp));
        _popupInstance = popup;
        popup.OnPopUpClosed += () => OnPopUpClosed?.Invoke();
        popup.OnProviderChangedConsent += (target, type) => OnProviderChangedConsent?.Invoke(target, type);
        popup.Init();
    }
}
