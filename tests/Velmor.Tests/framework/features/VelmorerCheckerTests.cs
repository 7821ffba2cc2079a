/*
 * Tests how the game decides whether it runs in staff mode, and what that mode switches on. The
 * decision combines the install mode and team account of the build with the settings and accounts
 * in the content folder. Configure writes both sources into the world and has to run before the
 * checker is asked. Further tests follow the decision into the warning overlay and the debug
 * drawing, which StaffStartCall sets up with the first scene load.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Platform.Application;
using Velmor.Services.ExternalServices.VelmorerChecker;

namespace Velmor.Tests.Framework.Features;

public sealed class VelmorerCheckerTests : TestWorld
{
    private const string BuildTeamId = "G:123456789";
    private const string ContentTeamId = "G:987654321";

    /// <summary>
    /// DeveloperBuild, AdHoc and Editor are staff modes whatever the account. Store and Enterprise
    /// need a listed account, matched exactly: a lower-case g or a trailing space is refused.
    /// EnforceAndroid makes an Enterprise build staff without an account.
    /// </summary>
    public static TheoryData<string, bool, string, bool> Cases() => new()
    {
        // the build's install mode (empty: a player's store build), EnforceAndroid, account id, staff
        { "DeveloperBuild", false, "", true },
        { "AdHoc", false, "", true },
        { "Editor", false, "", true },
        { "DeveloperBuild", false, "anyone", true },
        { "Store", false, "", false },
        { "Store", false, BuildTeamId, true },
        { "Store", false, "g:123456789", false },
        { "Store", false, BuildTeamId + " ", false },
        { "Store", false, "G:1", false },
        { "Enterprise", false, "", false },
        { "Enterprise", false, BuildTeamId, true },
        { "Enterprise", true, "", true },
        { "Enterprise", false, ContentTeamId, true },
        { "", false, "", false },
        { "", false, BuildTeamId, true },
        { "nonsense", false, "", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void InstallSourceSettingsAndAccountDecide(string buildMode, bool enforce, string accountId, bool expected)
    {
        // G:1 is listed in the content as well, so its row shows that an ill-formed id gives no
        // access even on an exact match.
        Configure(buildMode, enforce, ContentTeamId, "G:1");

        Assert.Equal(expected, VelmorerChecker.IsVelmorer(accountId));
    }

    public static TheoryData<string, string> ContentThatWouldMakeStaff() => new()
    {
        { "DeveloperBuild", "" },
        { "AdHoc", "" },
        { "Editor", "" },
        { "", ContentTeamId },
    };

    [Theory]
    [MemberData(nameof(ContentThatWouldMakeStaff))]
    public void NothingInTheContentFolderMakesAPlayersBuildAStaffOne(string contentMode, string accountId)
    {
        // The build names no mode, while the content offers everything that could grant staff
        // mode: enforcement, a listed account and, with the next line, an install mode. The build
        // has to win over all of it.
        Configure("", true, ContentTeamId);
        World.Resources.Add(ApplicationSettings.ResourcePath, new ApplicationSettings { InstallMode = contentMode });

        Assert.Equal(InstallMode.Store, ApplicationInstall.Mode);
        Assert.False(VelmorerChecker.IsEnforcedOnAndroid());
        Assert.False(VelmorerChecker.IsVelmorer(accountId));
    }

    [Fact]
    public void TheContentSettingRefinesTheModeOfAStaffBuild()
    {
        Configure("DeveloperBuild", false);
        // Replaces the blank settings that Configure stored under the same path. The build is
        // already a staff one, so the content may change its mode from DeveloperBuild to AdHoc.
        World.Resources.Add(ApplicationSettings.ResourcePath, new ApplicationSettings { InstallMode = "AdHoc" });

        Assert.Equal(InstallMode.AdHoc, ApplicationInstall.Mode);
    }

    /// <summary>
    /// Enterprise has no source of its own and becomes Unknown, while a build without a mode is
    /// treated as a store build.
    /// </summary>
    [Theory]
    [InlineData("Store", VelmorerChecker.InstallSource.Store)]
    [InlineData("DeveloperBuild", VelmorerChecker.InstallSource.Debug)]
    [InlineData("AdHoc", VelmorerChecker.InstallSource.Test)]
    [InlineData("Enterprise", VelmorerChecker.InstallSource.Unknown)]
    [InlineData("Editor", VelmorerChecker.InstallSource.Editor)]
    [InlineData("", VelmorerChecker.InstallSource.Store)]
    public void BuildInstallModesMapToSources(string installMode, VelmorerChecker.InstallSource expected)
    {
        Configure(installMode, false);

        Assert.Equal(expected, VelmorerChecker.GetSourceFromEngine());
    }

    [Fact]
    public void AnIllFormedTeamIdIsIgnoredWithAWarning()
    {
        Configure("DeveloperBuild", false, "G:1");

        // Only the build's own account remains in the list, and the warning quotes the rejected id
        // so that it can be found in the content.
        Assert.Equal([BuildTeamId], VelmorerChecker.VelmorerGameAccounts);
        Assert.Contains(TaggedLog, l => l.Message.Contains("'G:1'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The overlay needs both a staff build and enforcement: AdHoc without enforcement shows none,
    /// and neither does Store with it.
    /// </summary>
    [Theory]
    [InlineData("AdHoc", true, 1)]
    [InlineData("AdHoc", false, 0)]
    [InlineData("Store", true, 0)]
    public void TheWarningOverlayShowsOnlyWhenTheStaffModeIsForced(string buildMode, bool enforce, int overlays)
    {
        Configure(buildMode, enforce);

        VelmorerChecker.OnGameStartStatic();

        var texts = World.FindObjectsOfType<UiText>().Where(t => t.Text == IsVelmorerAndroidWarning.Text).ToArray();
        Assert.Equal(overlays, texts.Length);
        // The root of the overlay must survive scene loads, or the warning would vanish with the
        // scene in which it was created.
        Assert.All(texts, t => Assert.True(t.Transform.Root.SceneObject.KeepAcrossLoads));
    }

    [Fact]
    public void TheWorldShowsTheWarningOnceAfterItsFirstSceneHasLoaded()
    {
        Configure("AdHoc", true);
        World.Scenes.Register("first", _ => { });
        StaffStartCall.Register(World);

        Assert.Empty(Overlays());
        World.LoadScene("first");
        // The second load must not add another overlay, and the first one must still be there
        // after it.
        World.LoadScene("first");

        Assert.Single(Overlays());
    }

    [Theory]
    [InlineData("Store", false)]
    [InlineData("", false)]
    [InlineData("DeveloperBuild", true)]
    [InlineData("AdHoc", true)]
    public void DebugDrawingIsAllowedInStaffBuildsOnlyAndStartsSwitchedOff(string installMode, bool allowed)
    {
        Configure(installMode, false);
        World.Scenes.Register("first", _ => { });
        StaffStartCall.Register(World);

        World.LoadScene("first");
        var debug = DebugDraw.Of(World);
        // Drawn before Enabled is set, so this line is not recorded even where drawing is allowed.
        // That is why the expected count below is 1 and not 2.
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.White);
        // In a build without permission this has no effect, so the sphere is dropped as well and
        // the count stays 0.
        debug.Enabled = true;
        DebugDraw.Sphere(Vector3.Zero, 1f, Color.White);

        Assert.Equal(allowed, debug.Allowed);
        Assert.Equal(allowed ? 1 : 0, debug.Shapes.Count);
    }

    [Fact]
    public void ThePlayersBuildAndTheShippedSettingsOfferNoStaffMode()
    {
        // Configure is not called here, so the answers come from the world's defaults, which must
        // amount to a store build without staff access.
        Assert.Equal(InstallMode.Store, ApplicationInstall.Mode);
        Assert.False(VelmorerChecker.IsVelmorer(""));
    }

    /// <summary>The build's install mode and its one team account, and the content's staff settings and accounts.</summary>
    private void Configure(string buildMode, bool enforce, params string[] accounts)
    {
        // The build's values go in as a service and the content's as resources, so a test can set
        // the two against each other.
        World.Services.Set(new BuildSettings(buildMode, [BuildTeamId]));
        World.Resources.Add(ApplicationSettings.ResourcePath, new ApplicationSettings());
        World.Resources.Add(IsVelmorerSettingsAsset.ResourcePath, new IsVelmorerSettingsAsset { EnforceAndroid = enforce });
        World.Resources.Add(VelmorerGameAccountsAsset.ResourcePath, new VelmorerGameAccountsAsset { Accounts = accounts.ToList() });
    }

    /// <summary>
    /// Finds the overlays by their text, since other UiText objects may exist in the world.
    /// </summary>
    private UiText[] Overlays() => World.FindObjectsOfType<UiText>().Where(t => t.Text == IsVelmorerAndroidWarning.Text).ToArray();
}
