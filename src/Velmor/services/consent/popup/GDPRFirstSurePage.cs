namespace Velmor.Services.GDPR;

/// <summary>The "are you sure" page after the first page: its main button accepts everything.</summary>
public sealed class GDPRFirstSurePage : GDPRPopUpPage
{
    public ToggleButton? YearOldToggle;
    public ToggleButton? AgreeToggle;
    public ToggleButton? AdsToggle;
    public ToggleButton? AnalyticsToggle;

    public override void MainClick()
    {
        Report(YearOldToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        Report(AgreeToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        Report(AdsToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        Report(AnalyticsToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        base.MainClick();
    }
}
