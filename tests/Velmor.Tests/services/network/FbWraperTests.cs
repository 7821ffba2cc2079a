/*
 * Drives FbWraper through a scripted ISocialSdk that the constructor registers in the world's
 * services, so hide and init callbacks are raised by hand. Each test calls Init first, fires a
 * callback, then reads the world's time scale or the calls the SDK recorded.
 */
using Platform.Social;
using Velmor.Services.Network;

namespace Velmor.Tests.Services.Network;

public sealed class FbWraperTests : TestWorld
{
    private readonly ScriptedSocialSdk _sdk = new();

    public FbWraperTests() => World.Services.Set<ISocialSdk>(_sdk);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void HidingTheGameFreezesItAndShowingItGivesBackTheTimeScaleItFound(float before)
    {
        FbWraper.Init();
        World.Time.TimeScale = before;

        // The argument says whether the game is shown, so false hides it.
        _sdk.HideEngine(false);
        Assert.Equal(0f, World.Time.TimeScale);
        // This second hide finds the scale already at 0. Saving it again would make the show
        // restore 0 instead of, say, 0.25.
        _sdk.HideEngine(false);
        _sdk.HideEngine(true);

        Assert.Equal(before, World.Time.TimeScale);
    }

    [Fact]
    public void ShowingTheGameWithoutAHideLeavesTheTimeScale()
    {
        FbWraper.Init();
        World.Time.TimeScale = 0.5f;

        _sdk.HideEngine(true);

        Assert.Equal(0.5f, World.Time.TimeScale);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheAppIsActivatedOnlyWhenTheSdkStarted(bool started, int activations)
    {
        FbWraper.Init();
        FbWraper.Init();

        _sdk.CompleteInit(started);

        Assert.Single(_sdk.Calls.OfKind("init"));
        Assert.Equal(activations, _sdk.Calls.OfKind("activate").Count());
    }
}
