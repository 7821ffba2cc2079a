using Engine;
using Tavik;
using Tavik.Hacking;

namespace Samples;

/// <summary>Starts the game, holds the agent's walk up to the terminal, and taps a hack button when asked.</summary>
internal sealed class HackDemoDriver : Behaviour
{
    private const float TapAfterSeconds = 1.2f;

    /// <summary>Long enough for a hacked switch box to have dropped its barrier.</summary>
    private const float WalkOnAfterTapSeconds = 1.1f;
    private float _phaseTime = -1f;
    private bool _tapped;

    public int? TapButton { get; set; }

    protected override void Update()
    {
        if (GameFlow.Status == GameFlowStatus.Home && World.Time.FrameCount > 5)
        {
            MyGameController.Instance?.StartGame();
            return;
        }

        var terminal = World.FindObjectOfType<HackingTrigger>();
        var input = World.FindObjectOfType<PersoInput>();
        if (terminal is null || input is null || GameFlow.Status != GameFlowStatus.Game)
        {
            return;
        }

        if (terminal.IsInPhase)
        {
            _phaseTime = _phaseTime < 0f ? 0f : _phaseTime + World.Time.UnscaledDeltaTime;
            if (TapButton is { } index && !_tapped && _phaseTime >= TapAfterSeconds)
            {
                _tapped = true;
                terminal.HackableThings[index]._button?.Click();
            }

            return;
        }

        if (_tapped)
        {
            _phaseTime += World.Time.UnscaledDeltaTime;
        }

        if (_phaseTime < 0f || (_tapped && _phaseTime >= TapAfterSeconds + WalkOnAfterTapSeconds))
        {
            input.IsHolding = true;
        }
    }
}
