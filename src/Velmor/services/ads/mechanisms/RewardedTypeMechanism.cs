using Velmor.Services.DevTools;
using Velmor.Services.Monetization.Ads;

namespace Velmor.Services.Monetization.AdType;

/// <summary>Rewarded ads. Their buttons only show while an ad is ready, so after five failed loads a new round starts by itself.</summary>
public sealed class RewardedTypeMechanism : AdTypeMechanism
{
    public const float NextRoundDelay = 30f;

    public RewardedTypeMechanism(IAdsProvider provider)
        : base(AD_TYPE.REWARDED, provider)
    {
    }

    protected override void ChoosePointer()
    {
        base.ChoosePointer();
        LoadingPointer = _providerInstance.LoadRewarded;
        DisplayPointer = _providerInstance.DisplayRewarded;
        ClosePointer = static () => { };
        _providerInstance.RewardedLoaded += OnAdLoaded;
        _providerInstance.RewardedClosed += OnAdClosed;
        _providerInstance.RewardedStarted += OnAdShown;
    }

    protected override void OnLoadingGivenUp() => Sequence.Run(RestartLoading, NextRoundDelay);
}
