using Platform.Analytics;
using Platform.Social;
using TestKit;

namespace Platform.Tests.Analytics;

public sealed class DesktopAnalyticsSdkTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    private string FileOf(string provider) => Path.Combine(_game.DataDir!, "analytics", provider + ".jsonl");

    [Fact]
    public void AMissingKeyIsReportedOnceAndLeavesTheSdkNotReadyAndSilent()
    {
        var attribution = new DesktopAttributionSdk(new JsonLinesFile(FileOf("Adjust")));
        var gameAnalytics = new DesktopGameAnalyticsSdk(new JsonLinesFile(FileOf("GameAnalytics")));

        attribution.Start(new AttributionSettings("", false, "Error", true, true, true));
        attribution.Start(new AttributionSettings(" ", false, "Error", true, true, true));
        gameAnalytics.Initialize("", "");
        gameAnalytics.NewDesignEvent("lost", 1f);

        Assert.False(attribution.IsEnabled);
        Assert.False(gameAnalytics.AcceptsEvents);
        Assert.Single(_game.Warnings, w => w.Contains("Adjust", StringComparison.Ordinal));
        Assert.False(File.Exists(FileOf("GameAnalytics")));
    }

    [Fact]
    public void TheSocialSdkReportsItsStartOnALaterTurnAndThenWritesItsEvents()
    {
        var later = new List<Action>();
        var social = new DesktopSocialSdk(new JsonLinesFile(FileOf("Facebook")), later.Add);
        var started = 0;

        social.Init("desktop-placeholder", () => started++, _ => { });
        social.LogAppEvent("early", 1f, SdkCall.NoParameters);
        Assert.Equal((0, false), (started, social.IsInitialized));
        later.ForEach(a => a());
        social.LogAppEvent("open menu", 1f, new Dictionary<string, object?> { ["name"] = "HOME" });

        Assert.Equal(1, started);
        var lines = File.ReadAllLines(FileOf("Facebook"));
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"open menu\"", lines[1], StringComparison.Ordinal);
    }
}
