using Velmor.Services.Analytics;

namespace Velmor.Tests.Services.Analytics;

public sealed class AnalyticsCenterTests : TestWorld
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    [Theory]
    [InlineData("Open_Menu", "open menu")]
    [InlineData("ab FoW Fog enable", "ab fow fog enable")]
    [InlineData("show popup", "show popup")]
    public void NamesAreNormalisedAndEachEventCountsItsOccurrences(string sent, string received)
    {
        var recorder = new RecordingAnalyticsProvider();
        AnalyticsCenter.AddGamePlayProvider(recorder);

        AnalyticsCenter.SendGamePlayEvent(sent, 1f, null);
        AnalyticsCenter.SendGamePlayEvent(sent, 2f, new Dictionary<string, object?>());

        Assert.True(recorder.WaitForEvents(2, Patience));
        var events = recorder.Events.OrderBy(e => e.Value).ToArray();
        Assert.All(events, e => Assert.Equal(received, e.Name));
        Assert.Equal(new object[] { 1, 2 }, events.Select(e => e.Parameters["occurence"]));
    }

    [Fact]
    public void KeysAreNormalisedReservedOnesRenamedAndTheContextAdded()
    {
        var recorder = new RecordingAnalyticsProvider();
        AnalyticsCenter.AddGamePlayProvider(recorder);
        AnalyticsCenter.lastOpenedMenuName = "HOME";
        AnalyticsCenter.lastLevelStarted = 3;

        AnalyticsCenter.SendGamePlayEvent("e", 1f, new Dictionary<string, object?>
        {
            ["Item_Name"] = "gun",
            ["keep_this"] = 1,
            ["level"] = 9,
            ["gone"] = null,
        });

        Assert.True(recorder.WaitForEvents(1, Patience));
        var p = recorder.Events[0].Parameters;
        Assert.Equal("gun", p["item name"]);
        Assert.Equal(1, p["keep_this"]);
        Assert.Equal(9, p["custom_level"]);
        Assert.Equal(3, p["level"]);
        Assert.Equal("HOME", p["menu"]);
        Assert.False(p.ContainsKey("gone"));
        Assert.False(p.ContainsKey("mode"));
    }

    [Fact]
    public void WithoutProvidersItWarnsAndStillCounts()
    {
        AnalyticsCenter.SendGamePlayEvent("lonely", 1f, null);
        var recorder = new RecordingAnalyticsProvider();
        AnalyticsCenter.AddGamePlayProvider(recorder);
        AnalyticsCenter.SendGamePlayEvent("lonely", 1f, null);

        Assert.Contains(TaggedLog, l => l.Tag == "analytics" && l.Message == "No providers defined, not sending anything!");
        Assert.True(recorder.WaitForEvents(1, Patience));
        Assert.Equal(2, recorder.Events[0].Parameters["occurence"]);
    }

    [Fact]
    public void TheRatingPopUpEventNamesThePopUpAndWhereItWasOffered()
    {
        var recorder = new RecordingAnalyticsProvider();
        AnalyticsCenter.AddGamePlayProvider(recorder);

        PopupEvents.ShowRatingPopUp("win");

        Assert.True(recorder.WaitForEvents(1, Patience));
        var e = recorder.Events[0];
        Assert.Equal(("show popup", 1f, "rating", "win"), (e.Name, e.Value, e.Parameters["name"], e.Parameters["location"]));
    }

    [Fact]
    public void AProviderThatIsNotReadyGetsTheEventOnceItIs()
    {
        var recorder = new RecordingAnalyticsProvider { IsReady = false };
        AnalyticsCenter.AddGamePlayProvider(recorder);

        AnalyticsCenter.SendGamePlayEvent("later", 1f, null);
        Assert.False(recorder.WaitForEvents(1, TimeSpan.FromMilliseconds(150)));
        recorder.IsReady = true;

        Assert.True(recorder.WaitForEvents(1, Patience));
    }
}
