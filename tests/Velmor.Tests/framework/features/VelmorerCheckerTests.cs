using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Platform.Application;
using Velmor.Services.ExternalServices.VelmorerChecker;

namespace Velmor.Tests.Framework.Features;

public sealed class VelmorerCheckerTests : TestWorld
{
    private const string TeamId = "G:123456789";

    public static TheoryData<string, bool, string, bool> Cases() => new()
    {
        // install mode (empty: the build's, which is a player's store build), EnforceAndroid, account id, staff
        { "DeveloperBuild", false, "", true },
        { "AdHoc", false, "", true },
        { "Editor", false, "", true },
        { "DeveloperBuild", false, "anyone", true },
        { "Store", false, "", false },
        { "Store", true, "", true },
        { "Store", false, TeamId, true },
        { "Store", false, "g:123456789", false },
        { "Store", false, TeamId + " ", false },
        { "Store", false, "G:1", false },
        { "Enterprise", false, "", false },
        { "Enterprise", false, TeamId, true },
        { "", false, "", false },
        { "", false, TeamId, true },
        { "nonsense", false, "", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void InstallSourceSettingsAndAccountDecide(string installMode, bool enforce, string accountId, bool expected)
    {
        Configure(installMode, enforce, TeamId, "G:1");

        Assert.Equal(expected, VelmorerChecker.IsVelmorer(accountId));
    }

    [Theory]
    [InlineData("Store", VelmorerChecker.InstallSource.Store)]
    [InlineData("DeveloperBuild", VelmorerChecker.InstallSource.Debug)]
    [InlineData("AdHoc", VelmorerChecker.InstallSource.Test)]
    [InlineData("Enterprise", VelmorerChecker.InstallSource.Unknown)]
    [InlineData("Editor", VelmorerChecker.InstallSource.Editor)]
    [InlineData("", VelmorerChecker.InstallSource.Store)]
    public void EngineInstallModesMapToSources(string installMode, VelmorerChecker.InstallSource expected)
    {
        Configure(installMode, false);

        Assert.Equal(expected, VelmorerChecker.GetSourceFromEngine());
    }

    [Fact]
    public void AnIllFormedTeamIdIsIgnoredWithAWarning()
    {
        Configure("Store", false, "G:1");

        Assert.Empty(VelmorerChecker.VelmorerGameAccounts);
        Assert.Contains(TaggedLog, l => l.Message.Contains("'G:1'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheWarningOverlayShowsOnlyWhenTheStaffModeIsForced(bool enforce, int overlays)
    {
        Configure("Store", enforce);

        VelmorerChecker.OnGameStartStatic();

        var texts = World.FindObjectsOfType<UiText>().Where(t => t.Text == IsVelmorerAndroidWarning.Text).ToArray();
        Assert.Equal(overlays, texts.Length);
        Assert.All(texts, t => Assert.True(t.Transform.Root.SceneObject.KeepAcrossLoads));
    }

    [Fact]
    public void TheWorldShowsTheWarningOnceAfterItsFirstSceneHasLoaded()
    {
        Configure("Store", true);
        World.Scenes.Register("first", _ => { });
        StaffStartCall.Register(World);

        Assert.Empty(Overlays());
        World.LoadScene("first");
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
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.White);
        debug.Enabled = true;
        DebugDraw.Sphere(Vector3.Zero, 1f, Color.White);

        Assert.Equal(allowed, debug.Allowed);
        Assert.Equal(allowed ? 1 : 0, debug.Shapes.Count);
    }

    [Fact]
    public void ThePlayersBuildAndTheShippedSettingsOfferNoStaffMode()
    {
        Assert.Equal(InstallMode.Store, ApplicationInstall.Mode);
        Assert.False(VelmorerChecker.IsVelmorer(""));
    }

    private void Configure(string installMode, bool enforce, params string[] accounts)
    {
        World.Resources.Add(ApplicationSettings.ResourcePath, new ApplicationSettings { InstallMode = installMode });
        World.Resources.Add(IsVelmorerSettingsAsset.ResourcePath, new IsVelmorerSettingsAsset { EnforceAndroid = enforce });
        World.Resources.Add(VelmorerGameAccountsAsset.ResourcePath, new VelmorerGameAccountsAsset { Accounts = accounts.ToList() });
    }

    private UiText[] Overlays() => World.FindObjectsOfType<UiText>().Where(t => t.Text == IsVelmorerAndroidWarning.Text).ToArray();
}
