using Engine;
using Engine.UI;
using Platform.Localization;
using Wennet;
using Xunit;

namespace Tavik.Tests;

public sealed class TextUtilitiesTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Mission Failed", TextFormatting.Formats.None, "Mission Failed")]
    [InlineData("Mission Failed", TextFormatting.Formats.LowerCase, "mission failed")]
    [InlineData("Mission Failed", TextFormatting.Formats.UpperCase, "MISSION FAILED")]
    public void FormatsChangeTheCase(string text, TextFormatting.Formats format, string expected)
    {
        Assert.Equal(expected, TextFormatting.Format(text, format));
    }

    [Fact]
    public void ALocalizedTextShowsItsTranslatedTermInItsFormatOnceItStarts()
    {
        _world.World.Resources.Add(LocalizationManager.Folder + LocalizationManager.DefaultLanguage, new LanguageTable { Terms = { ["WIN"] = "Building cleared" } });
        var text = Text("Heading");
        var localized = text.SceneObject.AddComponent<LocalizedText>();
        localized.key = "WIN";
        localized.format = TextFormatting.Formats.UpperCase;

        _world.Step();

        Assert.Equal("BUILDING CLEARED", text.Text);
        Assert.Equal("unknown term", LocalizedText.Localize("unknown term", TextFormatting.Formats.None));
    }

    [Fact]
    public void ADynamicTextFillsItsPlaceholdersFromItsSourcesAndRefreshesEveryTenthOfASecond()
    {
        var text = Text("Label");
        var display = text.SceneObject.AddComponent<DynamicTextDisplay>();
        var source = text.SceneObject.AddComponent<FixedValue>();
        source.Value = "3";
        display._format = "BUILDING {0} / {0}";
        display._dynamicTextDatas.Add(source);
        display._constantUpdate = true;
        _world.Step();
        source.Value = "4";

        _world.Step(TimeSpan.FromSeconds(0.12));

        Assert.Equal("BUILDING 4 / 4", text.Text);
    }

    [Fact]
    public void ASharedValuesDisplayerShowsIntsInDecimalAndFillsThreePlaceholders()
    {
        var text = Text("Label");
        text.SceneObject.SetActive(false);
        var displayer = text.SceneObject.AddComponent<DynamicTextDisplayer>();
        displayer._format = "{0}-{1}-{2}";
        displayer._variableReferences.AddRange(new VariableRef[] { new IntVariable { Value = 12 }, new FloatVariable { Value = 0.5f }, new BoolReference { Value = true } });

        text.SceneObject.SetActive(true);

        Assert.Equal("12-0.5-true", text.Text);
    }

    [Theory]
    [InlineData(0, "DynamicTextData is missing on Label DynamicTextDisplay. Please add at least one.")]
    [InlineData(4, "There are more than 3 DynamicTextData on Label DynamicTextDisplay.")]
    public void NoSourceOrMoreThanThreeWarnAndKeepTheText(int sources, string warning)
    {
        var text = Text("Label");
        text.Text = "kept";
        text.SceneObject.SetActive(false);
        var display = text.SceneObject.AddComponent<DynamicTextDisplay>();
        for (var i = 0; i < sources; i++)
        {
            display._dynamicTextDatas.Add(text.SceneObject.AddComponent<FixedValue>());
        }

        text.SceneObject.SetActive(true);

        Assert.Equal("kept", text.Text);
        Assert.Contains(warning, _world.Warnings);
    }

    [Fact]
    public void TheTimestampCountsTheMillisecondsSinceLocalMidnight()
    {
        var before = (int)DateTime.Now.TimeOfDay.TotalMilliseconds;

        var stamp = Wennet.Time.GetTimestamp();

        Assert.InRange(stamp, 0, 86_399_999);
        Assert.True(stamp >= before || before - stamp > 86_000_000, $"{stamp} is before {before}");
    }

    private UiText Text(string name) => new SceneObject(_world.World, name).AddComponent<UiText>();

    private sealed class FixedValue : DynamicTextData
    {
        public string Value { get; set; } = "";

        public override string GetValue() => Value;
    }
}
