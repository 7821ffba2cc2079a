/*
 * Offers accepting everything at once, gated by the age and terms toggles. Show resets both to on;
 * after that each press on a toggle runs ChangedToggle, which enables or dims the accept button.
 */
using Engine.UI;

namespace Velmor.Services.GDPR;

/// <summary>The first page: accept everything, once the age and terms toggles are both on.</summary>
public sealed class GDPRFirstPage : GDPRPopUpPage
{
    /// <summary>How much of the accept button shows while it takes no taps, so it does not look pressable.</summary>
    public const float UnavailableAlpha = 0.4f;

    public ToggleButton? YearOldToggle;
    public ToggleButton? AgreeToggle;
    public UiButton? AcceptButton;
    public ToggleButton? AdsToggle;
    public ToggleButton? AnalyticsToggle;

    public override void Show()
    {
        base.Show();
        YearOldToggle?.SetStatus(true);
        AgreeToggle?.SetStatus(true);
        // SetStatus does not raise OnChangedValue, so the button has to be reset here as well.
        SetAcceptable(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var toggle in new[] { YearOldToggle, AgreeToggle })
        {
            if (toggle is not null)
            {
                // The removal is handed over together with the subscription, and both refer to the
                // same toggle because each pass of the loop has its own variable.
                Subscribe(() => toggle.OnChangedValue += ChangedToggle, () => toggle.OnChangedValue -= ChangedToggle);
            }
        }
    }

    public override void MainClick()
    {
        // The toggles' states are not read here; the gate is the accept button's Interactable.
        Report(YearOldToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        Report(AgreeToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        Report(AdsToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        Report(AnalyticsToggle, GDPREvents.CONSENT_TYPE.ACCEPTED);
        base.MainClick();
    }

    private void ChangedToggle(bool _)
    {
        // Both must be on: with age on and terms off the button is disabled at alpha 0.4. A
        // missing toggle counts as off.
        SetAcceptable(YearOldToggle is { IsEnabled: true } && AgreeToggle is { IsEnabled: true });
    }

    private void SetAcceptable(bool acceptable)
    {
        if (AcceptButton is null)
        {
            return;
        }

        AcceptButton.Interactable = acceptable;
        if (AcceptButton.GetComponent<UiGroup>() is { } look)
        {
            look.Alpha = acceptable ? 1f : UnavailableAlpha;
        }
    }
}
