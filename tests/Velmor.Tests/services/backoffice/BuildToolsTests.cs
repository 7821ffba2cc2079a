/*
 * Checks the build tooling: the team table, the Fastlane files written for the selected
 * application, and the compile symbols. The constructor points the settings at a test table and
 * sets the workspace variable; Select then chooses a team and an application, and
 * BuildConfigWriter.Write turns both into files in a temporary folder. Settings, symbols and the
 * selected application are shared through static accessors, and the variable belongs to the whole
 * process.
 */
using Platform.Json;
using Velmor.Services.BackOffice;

namespace Velmor.Tests.Services.BackOffice;

/// <summary>
/// Any other class that changes the workspace variable has to join this collection too, or it could
/// alter the value while a test here is writing files.
/// </summary>
[Collection(nameof(WorkspaceVariable))]
public sealed class BuildToolsTests : TestWorld
{
    private readonly TempFolder _output = new();

    public BuildToolsTests()
    {
        // The table is looked up beside the test binaries, so it has to be copied to the output
        // folder with them.
        WorkspaceSettings.Get().BuildTeamsFile = Path.Combine(AppContext.BaseDirectory, "BuildTeams.test.json");
        Environment.SetEnvironmentVariable(FastlaneFileGenerator.WorkspaceVariable, "/ci/workspace");
    }

    [Fact]
    public void TheTableStartsWithTheDefaultTeamAndFindsNamesExactly()
    {
        // Order matters here: the first entry is the one served as the default team.
        Assert.Equal(["Default Team", "Test Studio", "VELMOR", "Evil Team"], BuildTeam.orderedList.Select(t => t.Name));
        Assert.Same(BuildTeam.orderedList[0], BuildTeam.FindBuildTeam("Default Team"));
        // The lookup is case-sensitive, and an unknown or null name yields null instead of the
        // default team.
        Assert.Null(BuildTeam.FindBuildTeam("default team"));
        Assert.Null(BuildTeam.FindBuildTeam(null));
        Assert.Equal(("default", "teststudio", "velmor"), (BuildTeam.DefaultTeam.BuildCompany, BuildTeam.FindBuildTeam("Test Studio")!.BuildCompany, BuildTeam.FindBuildTeam("VELMOR")!.BuildCompany));
        Assert.True(BuildTeam.IsVelmorName("VELMOR"));
        Assert.Equal("SplashScreens/test.png", BuildTeam.FindBuildTeam("Test Studio")!.SplashScreen.PortraitPath);
    }

    [Fact]
    public void SelectingAnApplicationWritesTheTeamsBuildFilesWithoutAnyPassword()
    {
        Select(new JObject
        {
            ["name"] = "Tavik Agent",
            ["slug"] = "tavik",
            ["storeConfig"] = new JObject { ["iosBundleId"] = "com.velmor.tavik", ["androidBundleId"] = "com.velmor.tavik", ["androidKeystorePassword"] = "hunter22" },
        });

        var files = BuildConfigWriter.Write(_output.Path);

        // Write returns the paths in a fixed order, the Fastfile first and the Appfile second.
        var fastfile = File.ReadAllText(files[0]);
        var appfile = File.ReadAllText(files[1]);
        // The branch is the team's BuildCompany, not its display name.
        Assert.Contains("git_branch: \"teststudio\"", fastfile);
        Assert.Contains("\"/ci/workspace/android_account_key/private_key.keystore\"", fastfile);
        // The record names no keystore, and the expected alias equals its slug.
        Assert.Contains("\"android.injected.signing.key.alias\" => \"tavik\"", fastfile);
        Assert.Contains("# Tavik Agent", fastfile);
        Assert.DoesNotContain("hunter22", fastfile);
        // A remaining pair of braces would mean that a template placeholder was left unfilled.
        Assert.DoesNotContain("{{", fastfile + appfile);
        // The first line and blank lines are skipped; the rest must match exactly and in order.
        Assert.Equal(["app_identifier(\"com.velmor.tavik\")", "apple_id(\"builds@example.com\")", "itc_team_id(\"123456789\")", "team_id(\"ABCDE12345\")"], appfile.Split('\n').Skip(1).Where(l => l.Length > 0));
    }

    /// <summary>
    /// Fastlane files are Ruby, so a quote, a backtick or a newline in a value could end its string
    /// and run as code, and a placeholder could be expanded in turn. In the last row the
    /// application is valid, so the refusal has to come from the team's own entry.
    /// </summary>
    [Theory]
    [InlineData("Test Studio", "name", "A\" + `rm -rf ~` + \"")]
    [InlineData("Test Studio", "androidBundleId", "com.x\"\nsystem(\"id\")")]
    [InlineData("Test Studio", "androidKeystoreName", "{{ANDROID_JSON_KEY}}")]
    [InlineData("Evil Team", "name", "Fine")]
    public void AValueThatIsNotOfItsFormIsRefusedBeforeItsFileIsWritten(string team, string field, string value)
    {
        var application = new JObject { ["name"] = "Fine", ["slug"] = "fine", ["storeConfig"] = new JObject { ["androidBundleId"] = "com.fine" } };
        if (field == "name")
        {
            application["name"] = value;
        }
        else
        {
            ((JObject)application["storeConfig"])[field] = value;
        }

        WorkspaceSettings.Get().BuildTeamName = team;
        Select(application, team);

        Assert.Throws<ArgumentException>(() => BuildConfigWriter.Write(_output.Path));
        Assert.False(File.Exists(Path.Combine(_output.Path, BuildTeam.AppFilePath)));
    }

    [Fact]
    public void AnUnsetWorkspaceIsAnError()
    {
        Select(new JObject { ["name"] = "Fine", ["slug"] = "fine" });
        // Setting null deletes the variable. The constructor sets it again for the next test,
        // since xUnit creates a new instance for each one.
        Environment.SetEnvironmentVariable(FastlaneFileGenerator.WorkspaceVariable, null);

        Assert.Contains("WORKSPACE", Assert.Throws<InvalidOperationException>(() => BuildConfigWriter.Write(_output.Path)).Message);
    }

    [Fact]
    public void WithoutASelectedApplicationNothingIsWritten()
    {
        // The same missing selection is reported in two ways: LoadApplication returns false, while
        // Write throws. Neither may leave a file behind.
        Assert.False(BuildTeam.DefaultTeam.LoadApplication(_output.Path));
        Assert.Throws<InvalidOperationException>(() => BuildConfigWriter.Write(_output.Path));
        Assert.Empty(Directory.GetFileSystemEntries(_output.Path));
    }

    [Fact]
    public void SymbolsAreSwitchedByNameAndChosenPerKey()
    {
        var symbols = SymbolsManager.Get();
        // Removing an unknown symbol records it as switched off, so its key exists although
        // Contains answers false.
        symbols.RemoveIndependentSymbol("NEVER");
        symbols.SetDependentSymbol("ENVIRONMENT", "");

        Assert.False(symbols.ContainsIndependentSymbol("NEVER"));
        Assert.True(symbols._independentSymbols.ContainsKey("NEVER"));
        // A dependent symbol set to empty and one that was never set read the same.
        Assert.Equal(("", ""), (symbols.GetDependentSymbol("ENVIRONMENT"), symbols.GetDependentSymbol("UNSET")));
        symbols.Init(new JObject { ["independentSymbols"] = new JArray { "A", "B" } });
        Assert.Equal(["A", "B"], symbols._independentSymbols.Where(s => s.Value).Select(s => s.Key));
        // Init takes the list from an array; given an object it leaves A and B in place and C is
        // not added. NEVER is gone by now, so the array replaced the earlier keys.
        symbols.Init(new JObject { ["independentSymbols"] = new JObject { ["C"] = true } });
        Assert.Equal(["A", "B"], symbols._independentSymbols.Keys);
    }

    [Fact]
    public void SavingTheWorkspaceSwitchesItsCustomSymbols()
    {
        var settings = WorkspaceSettings.Get();
        // B is put in both the settings and the symbols, so that saving a list without it has
        // something to switch off.
        settings.CustomSymbols.Add("B");
        SymbolsManager.Get().AddIndependentSymbol("B");

        // Unlike SymbolsManager.Init, the settings also read the object form, where a key set to
        // true counts as chosen. Going from B to A switches A on and B off, and the environment
        // symbol follows.
        settings.Save(new JObject { ["environment"] = "LOCAL", ["customSymbols"] = new JObject { ["A"] = true } });

        var symbols = SymbolsManager.Get();
        Assert.Equal(["A"], settings.CustomSymbols);
        Assert.True(symbols.ContainsIndependentSymbol("A"));
        Assert.False(symbols.ContainsIndependentSymbol("B"));
        Assert.Equal("Zulo_LOCAL", symbols.GetDependentSymbol("ENVIRONMENT"));
    }

    protected override void Dispose(bool disposing)
    {
        _output.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>
    /// The default team is the one whose values the Fastfile and Appfile assertions expect.
    /// </summary>
    private void Select(JObject application, string team = "Test Studio")
    {
        WorkspaceSettings.Get().BuildTeamName = team;
        ApplicationController.CacheApp(application, selected: true, save: false);
    }
}

/// <summary>The tests that set the process's WORKSPACE variable run one after the other.</summary>
[CollectionDefinition(nameof(WorkspaceVariable), DisableParallelization = true)]
public sealed class WorkspaceVariable
{
}
