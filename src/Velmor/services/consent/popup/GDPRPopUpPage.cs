/*
 * Gives the pop-up's pages their common behaviour. The pop-up calls Init once to hand itself over
 * and learn the page's state, then hides all pages and shows one at each switch. Buttons lead back
 * into its SwitchPage.
 */
using Engine;

namespace Velmor.Services.GDPR;

/// <summary>One page of the consent pop-up: its state, and where its two buttons lead.</summary>
public class GDPRPopUpPage : Behaviour
{
    public bool needBackground = true;
    public VelmorGDPRProvider.STATE PageState;
    public VelmorGDPRProvider.STATE MainClickState;
    public VelmorGDPRProvider.STATE SecondClickState;
    /// <summary>
    /// Null until Init; clicks and reports do nothing before that.
    /// </summary>
    public VelmorGDPRPopUp? PopupManager;

    public virtual VelmorGDPRProvider.STATE Init(VelmorGDPRPopUp popup)
    {
        PopupManager = popup;
        return PageState;
    }

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        PopupManager?.SetBackgroundStatus(needBackground);
    }

    public virtual void Hide() => SceneObject.SetActive(false);

    public virtual void MainClick() => PopupManager?.SwitchPage(MainClickState);

    public virtual void SecondaryClick() => PopupManager?.SwitchPage(SecondClickState);

    /// <summary>Reports a choice for the toggle's target.</summary>
    protected void Report(ToggleButton? toggle, GDPREvents.CONSENT_TYPE type)
    {
        if (toggle is not null)
        {
            // Goes out as the pop-up's OnProviderChangedConsent event, which the provider passes
            // on.
            PopupManager?.SetUserConsentValue(toggle.id, type);
        }
    }
}
