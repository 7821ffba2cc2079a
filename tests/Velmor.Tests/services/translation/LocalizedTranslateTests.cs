/*
 * Checks how LocalizedTranslate turns nested JSON into a table of keys, and how
 * LocalizedTextBehaviour shows its entries on interface and 3D texts. Load stores the JSON in
 * KerranStaticData and calls Init, which creates one shared table that the static GetLocalized
 * reads. Component tests load the table, set the behaviour's fields and call Step before they read
 * the text.
 */
using Engine.Rendering;
using Engine.UI;
using Platform.Device;
using Platform.Localization;
using Velmor.Services.Translation;
using Velmor.Tools.Data;

namespace Velmor.Tests.Services.Translation;

public sealed class LocalizedTranslateTests : BackOfficeTest
{
    /// <summary>
    /// A key is the text's own name prefixed by its innermost group only: a.b.c becomes b_c,
    /// menu.play becomes menu_play, and the top-level play stays play.
    /// </summary>
    private const string File = """
        {
          "play": {"en": "Play", "fr": "Jouer"},
          "menu": {"play": {"en": "Start", "de": "Los"}, "quit": {"fr": "Quitter"}},
          "a": {"b": {"c": {"en": "deep"}}},
          "dup": {"en": "first"},
          "score": {"en": "Floor {0} of {1} istanbul"}
        }
        """;

    /// <summary>
    /// The lookup tries the asked language, then English, then returns the key. So play in de gives
    /// "Play", while menu_quit in de gives its key because only French exists.
    /// </summary>
    [Theory]
    [InlineData("play", "fr", "Jouer")]
    [InlineData("play", "de", "Play")]
    [InlineData("menu_play", "de", "Los")]
    [InlineData("b_c", "en", "deep")]
    [InlineData("menu_quit", "de", "menu_quit")]
    [InlineData("unknown", "en", "unknown")]
    public void ATextIsFoundByItsInnermostGroupAndFallsBackToEnglishThenToItsKey(string key, string language, string text)
    {
        Load(File);

        Assert.Equal(text, LocalizedTranslate.GetLocalized(key, language));
    }

    [Fact]
    public void WithoutALanguageTheDevicesLocalCodeIsAsked()
    {
        Load(File);
        DeviceInfo.Current.SystemLanguage = SystemLanguage.French;

        Assert.Equal("Jouer", LocalizedTranslate.GetLocalized("play"));
    }

    [Fact]
    public void ASecondTextOfTheSameNameIsLoggedAndTheFirstKept()
    {
        // The nested menu.play and the top-level menu_play both flatten to menu_play. The group
        // other makes its text other_play, which does not clash.
        Load("{\"menu\":{\"play\":{\"en\":\"first\"}},\"other\":{\"play\":{\"en\":\"x\"}},\"menu_play\":{\"en\":\"second\"}}");

        Assert.Equal("first", LocalizedTranslate.GetLocalized("menu_play", "en"));
        Assert.Contains(Warnings, w => w.Contains("\"menu_play\" twice"));
    }

    [Fact]
    public void AMissingFileIsLoggedAndEveryLookupGivesItsKey()
    {
        var table = LocalizedTranslate.Init(null, "nowhere");

        // A path without content still yields a table, an empty one, so lookups return their key
        // instead of throwing as they do before Init.
        Assert.NotNull(table);
        Assert.Equal(0, table!.Count);
        Assert.Equal("play", LocalizedTranslate.GetLocalized("play", "en"));
        Assert.Contains(Errors, e => e.Contains(LocalizedTranslate.InvalidContent));
    }

    [Fact]
    public void InitWithoutRouteOrPathMakesNothingAndLaterInitsKeepTheFirstTable()
    {
        // This has to run before Load, since the first table made is kept and later Init calls
        // return it whatever their arguments.
        Assert.Null(LocalizedTranslate.Init(null, null));
        Assert.False(LocalizedTranslate.IsInitialized());
        Assert.Equal(LocalizedTranslate.NotInitialized, Assert.Throws<InvalidOperationException>(() => LocalizedTranslate.GetLocalized("play")).Message);

        var first = Load(File);
        Assert.Same(first, LocalizedTranslate.Init("/route", "other"));
    }

    [Fact]
    public void TheBackOfficesTranslationsReplaceTheTable()
    {
        var table = Load(File);
        Server.Reply("/translations", "{\"status\":1,\"data\":{\"play\":{\"en\":\"Go\"}}}");

        Assert.True(Resolved(table.LoadBack(BaseUrl + "/translations")));

        // The loaded data replaces the table instead of merging into it: menu_play was only in the
        // first file, so it now gives its key.
        Assert.Equal(("Go", "menu_play"), (LocalizedTranslate.GetLocalized("play", "en"), LocalizedTranslate.GetLocalized("menu_play", "en")));
    }

    /// <summary>
    /// The case change applies to the whole text after the value is filled in. The i of istanbul
    /// must become a plain I, not the dotted capital of Turkish casing.
    /// </summary>
    [Theory]
    [InlineData(TEXTCASE_TYPE.ORIGINAL_CASE, "Floor 3 of {1} istanbul")]
    [InlineData(TEXTCASE_TYPE.UPPER_CASE, "FLOOR 3 OF {1} ISTANBUL")]
    [InlineData(TEXTCASE_TYPE.LOWER_CASE, "floor 3 of {1} istanbul")]
    public void AValueFillsOnlyItsPlaceholderAndTheCaseChanges(TEXTCASE_TYPE caseType, string shown)
    {
        Load(File);
        var label = Add<UiText>("label");
        var text = label.SceneObject.AddComponent<LocalizedTextBehaviour>();
        text.LocalizedKey = "score";
        text.UsesEndedValue = true;
        text.CaseType = caseType;
        Step();

        text.SetValue(3);

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void A3dTextShowsTheTranslationAndAnObjectWithoutTextIsRefused()
    {
        Load(File);
        var mesh = Add<WorldText>("sign");
        var text = mesh.SceneObject.AddComponent<LocalizedTextBehaviour>();
        text.LocalizedKey = "play";
        text.DefaultValue = "x";
        Step();

        Assert.Equal("Play", mesh.Text);
        // No value was set here, so EndedValue comes from DefaultValue.
        Assert.Equal("x", text.EndedValue);
        Add<LocalizedTextBehaviour>("bare");
        Step();
        Assert.Contains(Errors, e => e.Contains("needs an interface text or a 3D text"));
    }

    /// <summary>
    /// The content must be stored before Init, which reads it by path. Within one test a second
    /// call would return the first table, not one built from the new content.
    /// </summary>
    private LocalizedTranslate Load(string file)
    {
        KerranStaticData.Instance.Set("translations", file);
        return LocalizedTranslate.Init(null, "translations")!;
    }

    /// <summary>
    /// Each {0} is replaced, while {1} and {x} stay; string.Format would throw on them.
    /// </summary>
    [Fact]
    public void TranslatedTextLeavesOtherBracesAlone() =>
        Assert.Equal("a 1 {1} {x} 1", TranslatedText.WithValue("a {0} {1} {x} {0}", "1"));
}
