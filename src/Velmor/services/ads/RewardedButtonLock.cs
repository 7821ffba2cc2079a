/*
 * Keeps one button's Interactable flag in step with the rewarded ad state held by
 * MonetizationManager. Awake finds the button and ties its handlers to the click and the facade's
 * events until this object is destroyed.
 */
using Engine;
using Engine.UI;
using Velmor.Services.Monetization;

namespace Velmor.Tools.UI;

/// <summary>Keeps a rewarded button clickable only while a rewarded ad can be shown; a click turns it off at once.</summary>
public sealed class RewardedButtonLock : Behaviour
{
    private UiButton? _button;

    public void SetButtonState()
    {
        if (_button is not null)
        {
            var facade = MonetizationManager.Instance;
            // Both facts are read afresh from the facade on each event, so the button never relies
            // on a remembered state.
            _button.Interactable = facade.IsCorrectlyInit && facade.IsRewardedReady;
        }
    }

    /// <summary>
    /// The error text is ignored: after a failed load the facade's ready flag already decides the
    /// outcome.
    /// </summary>
    public void SetButtonState(string? error) => SetButtonState();

    public void OnButtonClick()
    {
        if (_button is not null)
        {
            _button.Interactable = false;
        }
    }

    protected override void Awake()
    {
        _button = GetComponent<UiButton>();
        if (_button is not null)
        {
            var button = _button;
            SubscribeUntilDestroyed(() => button.Clicked += OnButtonClick, () => button.Clicked -= OnButtonClick);
        }

        var facade = MonetizationManager.Instance;
        SubscribeUntilDestroyed(() => facade.RewardedStarted += SetButtonState, () => facade.RewardedStarted -= SetButtonState);
        SubscribeUntilDestroyed(() => facade.RewardedLoaded += SetButtonState, () => facade.RewardedLoaded -= SetButtonState);
    }
}
