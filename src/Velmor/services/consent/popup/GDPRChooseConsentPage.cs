/*
 * Lets the player allow or deny ads and analytics separately. Show sets both switches from the
 * manager's consents, and MainClick reports all four targets through the pop-up before it leaves,
 * either closing or going on to SURE.
 */
using Engine;

namespace Velmor.Services.GDPR;

/// <summary>
/// The choice per purpose. Its toggles open on the stored consents, and its main button stores exactly what they
/// show; a denial leads to the "are you sure" page.
/// </summary>
public sealed class GDPRChooseConsentPage : GDPRPopUpPage
{
    public ToggleButton? AdsToggle;
    public ToggleButton? AnalyticsToggle;
    public ToggleButton? YearOldToggle;
    public ToggleButton? AgreeToggle;
    public SceneObject? BackButton;

    public override VelmorGDPRProvider.STATE Init(VelmorGDPRPopUp popup)
    {
        BackButton?.SetActive(!GDPRManager.Instance.IsGDPRNeeded);
        return base.Init(popup);
    }

    public override void Show()
    {
        base.Show();
        ShowStored(AdsToggle);
        ShowStored(AnalyticsToggle);
    }

    public override void MainClick()
    {
        // Reports come before any page switch, because closing raises OnPopUpClosed at once and
        // listeners should find the choices made.
        Report(YearOldToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        Report(AgreeToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        Report(AdsToggle, Choice(AdsToggle));
        Report(AnalyticsToggle, Choice(AnalyticsToggle));
        if (AdsToggle is { IsEnabled: true } && AnalyticsToggle is { IsEnabled: true })
        {
            // Init runs once per pop-up, so a back button hidden there has to be turned on again
            // here.
            BackButton?.SetActive(true);
            base.MainClick();
        }
        else
        {
            PopupManager?.SwitchPage(VelmorGDPRProvider.STATE.SURE);
        }
    }

    private static GDPREvents.CONSENT_TYPE Choice(ToggleButton? toggle) =>
        toggle is { IsEnabled: true } ? GDPREvents.CONSENT_TYPE.ACCEPTED : GDPREvents.CONSENT_TYPE.DENIED;

    /// <summary>
    /// Only DENIED shows as off; UNKNOWN shows as on, like ACCEPTED.
    /// </summary>
    private static void ShowStored(ToggleButton? toggle) =>
        toggle?.SetStatus(GDPRManager.Instance.GetUserConsent(toggle.id) != GDPREvents.CONSENT_TYPE.DENIED);
}
