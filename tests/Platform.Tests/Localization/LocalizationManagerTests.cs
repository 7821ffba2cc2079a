using Engine;
using Engine.Content;
using Engine.Logging;
using Platform.Localization;

namespace Platform.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "tavik-l10n-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld _test;

    public LocalizationManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Localization"));
        Write("English", """{ "Terms": { "Level": "Level", "Empty": "" } }""");
        Write("French", """{ "Terms": { "Level": "Niveau" } }""");
        Write("Broken", """{ "Terms": { "Level": 3 } }""");
        _test = new TestWorld(resources: new ResourceStore(_content));
    }

    public void Dispose()
    {
        _test.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Theory]
    [InlineData("English", "Level", "Level")]
    [InlineData("French", "Level", "Niveau")]
    [InlineData("French", "Floor", "Floor")]
    [InlineData("English", "Empty", "Empty")]
    [InlineData("German", "Level", "Level")]
    [InlineData("", "Level", "Level")]
    public void ATermShowsItsTranslationOrItselfWhenThereIsNone(string language, string term, string expected)
    {
        LocalizationManager.CurrentLanguage = language;

        Assert.Equal(expected, LocalizationManager.Translate(term));
    }

    [Fact]
    public void AMalformedTableShowsTheTermAndNamesTheLanguageInTheLog()
    {
        LocalizationManager.CurrentLanguage = "Broken";

        Assert.Equal("Level", LocalizationManager.Translate("Level"));
        Assert.Contains(_test.Log, m => m.Level == LogLevel.Error && m.Text.Contains("Broken") && m.Text.Contains("Terms"));
    }

    [Fact]
    public void TheShippedEnglishTableReadsAndHoldsTheCounterTerm()
    {
        using var shipped = new TestWorld();

        var table = shipped.World.Resources.Load<LanguageTable>(LocalizationManager.Folder + LocalizationManager.DefaultLanguage);
        Assert.Equal("Level", table.Terms["Level"]);
    }

    private void Write(string language, string json) => File.WriteAllText(Path.Combine(_content, "Localization", language + ".json"), json);
}
