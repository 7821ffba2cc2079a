using Engine.Logging;
using Platform.Logging;
using Velmor.Tools.Logging;

namespace Velmor.Tests.framework.core;

public sealed class KerranLogTests : TestWorld
{
    // All switches off, whatever the content's asset says.
    public KerranLogTests() => KerranLog.consoleTagEnablerObject = new ConsoleTagEnablerObject();

    [Fact]
    public void WithoutSwitchesPlainSourceMessagesAreDroppedButWarningsErrorsAndCustomTagsGoOut()
    {
        KerranLog.Log(LogSource.Sequence, "dropped");
        KerranLog.LogWarning(LogSource.Sequence, "careful");
        KerranLog.LogError(LogSource.Shop, "broken");
        KerranLog.Log(new LogTag("mytag"), "custom", 1);

        Assert.Equal(
            new[]
            {
                new TaggedLogEntry(LogLevel.Warning, "careful", "sequence"),
                new TaggedLogEntry(LogLevel.Error, "broken", "shop"),
                new TaggedLogEntry(LogLevel.Log, "custom 1", "mytag"),
            },
            TaggedLog);
    }

    [Fact]
    public void ExtraValuesAreJoinedByOneBlankInInvariantForm()
    {
        KerranLog.consoleTagEnablerObject.EnableTag(LogSource.Shop, true);

        KerranLog.Log(LogSource.Shop, "Fail", 3, "x");
        KerranLog.Log(LogSource.Shop, "Alone");
        KerranLog.Log(LogSource.Shop, "Rate", 0.5f, null);

        Assert.Equal(new[] { "Fail 3 x", "Alone", "Rate 0.5 Null" }, TaggedLog.Select(l => l.Message));
        Assert.All(TaggedLog, l => Assert.Equal("shop", l.Tag));
        Assert.Contains(Log, l => l.Text == "[shop] Fail 3 x");
    }

    [Fact]
    public void AMessageWithoutSourceWhoseFirstValueIsATextIsNeverTakenForATag()
    {
        KerranLog.consoleTagEnablerObject.EnableTag(LogSource.Kerran, true);

        KerranLog.Log("Fail", 3, "x");
        KerranLog.LogWarning("Careful", "twice");
        KerranLog.LogError("Error : boom", "(kept)");

        Assert.Equal(
            new[]
            {
                new TaggedLogEntry(LogLevel.Log, "Fail 3 x", "kerran"),
                new TaggedLogEntry(LogLevel.Warning, "Careful twice", "kerran"),
                new TaggedLogEntry(LogLevel.Error, "Error : boom (kept)", "kerran"),
            },
            TaggedLog);
    }

    [Fact]
    public void ADefaultTagCountsAsNoTag()
    {
        KerranLog.LogWarning(default(LogTag), "plain");

        Assert.Equal(new TaggedLogEntry(LogLevel.Warning, "plain", "kerran"), Assert.Single(TaggedLog));
    }

    [Theory]
    [InlineData(LogSource.ABTesting, "abtesting")]
    [InlineData(LogSource.ChestRoom, "chestroom")]
    [InlineData(LogSource.CrossPromotion, "crosspromotion")]
    [InlineData(LogSource.GDPR, "gdpr")]
    [InlineData(LogSource.IAP, "iap")]
    [InlineData(LogSource.PatternManager, "patternmanager")]
    [InlineData(LogSource.PopupsManager, "popupsmanager")]
    [InlineData(LogSource.Web, "web")]
    public void TheTagIsTheSourceNameInLowerCase(LogSource source, string tag)
    {
        KerranLog.LogWarning(source, "w");

        Assert.Equal(tag, Assert.Single(TaggedLog).Tag);
    }

    [Fact]
    public void SwitchesChangedAtRunTimeActOnTheNextMessage()
    {
        var switches = KerranLog.consoleTagEnablerObject;
        KerranLog.Log("before");
        switches.EnableTag(LogSource.Kerran, true);
        KerranLog.Log("after");
        switches.SetAllTags(true);
        switches.SetTag(LogSource.Ads, false);
        KerranLog.Log(LogSource.Ads, "ads");
        KerranLog.Log(LogSource.Web, "web");

        Assert.Equal(new[] { ("after", "kerran"), ("web", "web") }, TaggedLog.Select(l => (l.Message, l.Tag)));
    }

    [Fact]
    public void EmptyCustomTagFallsBackToKerranAndItsSwitch()
    {
        KerranLog.Log(new LogTag(""), "silent");
        KerranLog.consoleTagEnablerObject.CustomTagsEnabled = false;
        KerranLog.consoleTagEnablerObject.EnableTag(LogSource.Kerran, true);
        KerranLog.Log(new LogTag(""), "loud");
        KerranLog.Log(new LogTag("custom"), "off");

        Assert.Equal(("loud", "kerran"), (Assert.Single(TaggedLog).Message, TaggedLog[0].Tag));
    }

    [Fact]
    public void ExceptionsAreLoggedAsErrorsWithTheirMessageWhateverTheSwitches()
    {
        KerranLog.LogError(new InvalidOperationException("boom"));

        Assert.Equal(new TaggedLogEntry(LogLevel.Error, "boom", "kerran"), Assert.Single(TaggedLog));
    }

    [Fact]
    public void AFreshSwitchesAssetStartsWithEverySourceOffAndCustomTagsOn()
    {
        var switches = new ConsoleTagEnablerObject();

        var tags = switches.GetTags();

        Assert.Equal(Enum.GetValues<LogSource>(), tags.Keys);
        Assert.All(tags.Values, Assert.False);
        Assert.True(switches.AreCustomTagsEnabled());
    }

    [Fact]
    public void TheSwitchesLoadFromTheContentAsset()
    {
        World.Resources.Add(KerranLog.TagSettingsPath, new ConsoleTagEnablerObject
        {
            TagsEnabled = new() { new(LogSource.Web, true) },
            CustomTagsEnabled = false,
        });
        KerranLog.consoleTagEnablerObject = null!;

        KerranLog.Log(LogSource.Web, "on");
        KerranLog.Log(LogSource.Ads, "missing means off");
        KerranLog.Log(new LogTag("tag"), "custom off");

        Assert.Equal("on", Assert.Single(TaggedLog).Message);
    }

    [Fact]
    public void TheShippedSwitchesAssetLoadsWithEverySourceOff()
    {
        var shipped = World.Resources.Load<ConsoleTagEnablerObject>(KerranLog.TagSettingsPath);

        Assert.Equal(Enum.GetValues<LogSource>().Length, shipped.TagsEnabled!.Count);
        Assert.All(shipped.TagsEnabled, t => Assert.False(t.enabled));
        Assert.True(shipped.CustomTagsEnabled);
    }
}
