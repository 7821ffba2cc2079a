/*
 * Exercises the back office's application record, its controller, the workspace settings and the
 * language tables. Records are built from JSON or initialisers and compared with literal values,
 * while the update tests go through ApplicationController and then read the fake server's request
 * list. Session, selected application, settings and device info are reached through static
 * accessors, so a test sets them up before the call that reads them.
 */
using Platform.Device;
using Platform.Json;
using Velmor.Services.BackOffice;

namespace Velmor.Tests.Services.BackOffice;

public sealed class ApplicationTests : BackOfficeTest
{
    /// <summary>
    /// The code is major × 1,000,000 + minor × 10,000 + patch × 100 + build: 1.2.3 with build 4
    /// gives 1,000,000 + 20,000 + 300 + 4 = 1020304. The row with 2147 sits just under the int
    /// limit of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("10.0.0", 0, 10000000)]
    [InlineData("1.2.3", 4, 1020304)]
    [InlineData("2147.0.0", 0, 2147000000)]
    public void TheAndroidVersionCodeWeighsTheThreeParts(string version, int build, int code) =>
        Assert.Equal(code, new Application { VersionNumber = version, BuildNumber = build }.GetAndroidVersionCode());

    /// <summary>
    /// Two parts, a letter or a signed part are format errors. 2148 parses, but 2148 × 1,000,000
    /// passes the int limit, and 99999999999 does not even fit an int as a part; both must overflow
    /// loudly rather than wrap.
    /// </summary>
    [Theory]
    [InlineData("1.2", typeof(FormatException))]
    [InlineData("1.2.x", typeof(FormatException))]
    [InlineData("1.-2.3", typeof(FormatException))]
    [InlineData("2148.0.0", typeof(OverflowException))]
    [InlineData("99999999999.0.0", typeof(OverflowException))]
    public void ABadVersionFailsInsteadOfGivingAWrongCode(string version, Type failure) =>
        Assert.Throws(failure, () => new Application { VersionNumber = version }.GetAndroidVersionCode());

    [Fact]
    public void ARecordFromASlugAloneTakesTheDefaults()
    {
        var application = new Application(new JObject { ["slug"] = "game" });

        // A missing name stays null while a missing organisation slug becomes empty, and a missing
        // version falls back to the running application's own version.
        Assert.Equal((null, "", DeviceInfo.Current.ApplicationVersion, 0, false), (application.Name, application.OrgSlug, application.VersionNumber, application.BuildNumber, application.isArchived));
        Assert.Equal(("", "", "", ""), (application.StoreConfig!.iOSBundleId, application.StoreConfig.AndroidBundleId, application.StoreConfig.AndroidKeyStoreName, application.StoreConfig.AndroidKeyStorePassword));
        Assert.Empty(application.ModulesConfig);
    }

    [Fact]
    public void UpdatingWithoutASelectedApplicationRejectsAndSendsNothing()
    {
        Assert.IsType<InvalidOperationException>(Rejected(ApplicationController.UpdateApplication(new JObject())));
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void UpdatingStoresTheRecordFirstThenSendsItAsAMembersRequest()
    {
        // The open session supplies the token that closes the list of sent fields below.
        MemberController.Session().Open(new JObject { ["token"] = "t" });
        ApplicationController.CacheApp(new JObject { ["slug"] = "game", ["OrganizationSlug"] = "org", ["versionNumber"] = "1.0.0" }, selected: true, save: false);
        // The path joins organisation and slug with a dot. The reply carries a status and no data,
        // so the 1.1.0 read back below can come only from the record passed in.
        Server.Reply("/org.game/app-admin/application/update", "{\"status\":1}");

        var updated = Resolved(ApplicationController.UpdateApplication(new JObject { ["slug"] = "game", ["OrganizationSlug"] = "org", ["versionNumber"] = "1.1.0" }));

        Assert.Equal("1.1.0", updated.VersionNumber);
        Assert.Equal("1.1.0", ApplicationController.GetSelectedApplication()!.VersionNumber);
        var request = Server.Requests.Single();
        // The comparison is ordered, and it includes fields the caller left out, such as
        // buildNumber and modules: the full record is sent, not just the changes.
        Assert.Equal(["slug", "OrganizationSlug", "versionNumber", "buildNumber", "isArchived", "storeConfig", "modules", "device", "deviceId", "token"], request.FieldNames);
    }

    [Fact]
    public void TheBuildsEnvironmentStaysProductionWhileTheLocalServerIsAddressed()
    {
        var settings = WorkspaceSettings.Get();
        settings.Init(new JObject { ["environment"] = "LOCAL", ["localIP"] = "127.0.0.1", ["requestTimeout"] = 800, ["customSymbols"] = new JArray { "A", "B" } });

        // The static getter reports the build's environment, whereas the instance's Environment
        // and GetUrl follow the loaded settings.
        Assert.Equal(ENVIRONMENT.PRODUCTION, WorkspaceSettings.GetEnvironment());
        Assert.Equal(("http://127.0.0.1:3000", 800, "Zulo_LOCAL"), (settings.GetUrl(), settings.RequestTimeout, settings.GetEnvironmentSymbol()));
        Assert.Equal(["A", "B"], settings.CustomSymbols);
        // Lower case is accepted as well as the upper case used above.
        settings.Init(new JObject { ["environment"] = "local" });
        Assert.Equal(ENVIRONMENT.LOCAL, settings.Environment);
    }

    /// <summary>
    /// Loopback names get http; an empty address and a LAN address both get https, on the same port
    /// 3000.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "http://127.0.0.1:3000")]
    [InlineData("localhost", "http://localhost:3000")]
    [InlineData("", "https://:3000")]
    [InlineData("192.168.1.20", "https://192.168.1.20:3000")]
    public void TheLocalBackOfficeIsInClearOnlyOnThisMachine(string ip, string url)
    {
        WorkspaceSettings.Get().LocalIP = ip;

        Assert.Equal(url, WorkspaceSettings.Get().GetUrl(ENVIRONMENT.LOCAL));
    }

    /// <summary>
    /// C# lets any number be cast to an enum, so GetUrl itself has to refuse a value it has no case
    /// for.
    /// </summary>
    [Fact]
    public void AnUnknownEnvironmentHasNoUrl() =>
        Assert.Throws<InvalidOperationException>(() => WorkspaceSettings.Get().GetUrl((ENVIRONMENT)7));

    /// <summary>
    /// The second column is the local table, the third the back office's. German shows the
    /// difference: "de" locally, but "en" for the back office, which falls back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, "fr", "fr")]
    [InlineData(SystemLanguage.German, "de", "en")]
    [InlineData(SystemLanguage.Hebrew, "iw", "en")]
    [InlineData(SystemLanguage.Chinese, "zh", "en")]
    [InlineData(SystemLanguage.ChineseSimplified, "en", "en")]
    [InlineData(SystemLanguage.Unknown, "en", "en")]
    public void TheLanguageCodesOfTheLocalAndBackOfficeTables(SystemLanguage language, string local, string back)
    {
        DeviceInfo.Current.SystemLanguage = language;

        Assert.Equal((local, back), (LanguageConverter.GetFromDictionnary(true), LanguageConverter.GetFromDictionnary(false)));
    }
}
