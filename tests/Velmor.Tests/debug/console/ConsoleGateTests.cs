using Engine;
using Engine.Input;
using Engine.Rendering;
using Platform.Application;
using Platform.InGameConsole;
using Velmor.Services.ExternalServices.VelmorerChecker;
using Velmor.Tools.InGameConsole;
using Velmor.Tools.Data;

namespace Velmor.Tests.Debug.Console;

public sealed class ConsoleGateTests : TestWorld
{
    private const string TeamId = "G:123456789";

    public ConsoleGateTests() : base(store: true)
    {
    }

    private DebugConsole Console => DebugConsole.Of(World);

    [Theory]
    [InlineData("DeveloperBuild", true)]
    [InlineData("AdHoc", true)]
    [InlineData("Store", false)]
    [InlineData("", false)]
    public void TheDisplayerDecidesAtCreationWithTheEmptyAccount(string buildMode, bool offered)
    {
        Configure(buildMode);
        var raised = new List<bool>();
        World.Build(() =>
        {
            var displayer = Add<ConsoleDisplayer>("Console");
            displayer.OnActivateConsoleEvent = new();
            displayer.OnActivateConsoleEvent.AddListener(raised.Add);
            return displayer;
        });

        Assert.Equal([offered], raised);
    }

    [Fact]
    public void APlayersBuildNeverOffersTheConsoleWhateverTheContentSays()
    {
        Configure("");
        World.Resources.Add(ApplicationSettings.ResourcePath, new ApplicationSettings { InstallMode = "DeveloperBuild" });
        World.Resources.Add(IsVelmorerSettingsAsset.ResourcePath, new IsVelmorerSettingsAsset { EnforceAndroid = true });
        World.Resources.Add(VelmorerGameAccountsAsset.ResourcePath, new VelmorerGameAccountsAsset { Accounts = [""] });

        var displayer = InGameConsoleScene.Build(World);
        displayer.OnUserLoggedIn("");
        KeyEvents.Of(World).Press(DeviceKey.Console);
        Step();

        Assert.False(Console.Offered);
        Assert.False(Console.IsShown);
        Assert.Null(World.FindObjectOfType<ConsoleOverlay>(includeInactive: true));
    }

    [Fact]
    public void ALoginWithATeamAccountOffersTheConsoleInAStoreBuild()
    {
        Configure("Store");
        var displayer = InGameConsoleScene.Build(World);
        Assert.False(Console.Offered);

        displayer.OnUserLoggedIn(TeamId);
        KeyEvents.Of(World).Press(DeviceKey.Console);
        Step();

        Assert.True(Console.Offered);
        Assert.True(Console.IsShown);
    }

    [Fact]
    public void HideConsoleWithdrawsItOnEveryDisplayerAndHidesTheLeftoversAFrameLater()
    {
        Configure("DeveloperBuild");
        var raised = new List<bool>();
        var first = InGameConsoleScene.Build(World);
        var second = InGameConsoleScene.Build(World);
        first.OnActivateConsoleEvent!.AddListener(raised.Add);
        second.OnActivateConsoleEvent!.AddListener(raised.Add);
        Step();
        Assert.True(Console.LogButton!.ActiveInHierarchy);
        Console.Show(true);

        Console.Execute(Console.Find("Console/Hide Console")!);

        Assert.Equal([false, false], raised);
        Assert.False(Console.Offered);
        Step(2);
        Assert.False(Console.LogButton!.ActiveSelf);
        Assert.False(Console.FrameRateCounter!.ActiveSelf);
    }

    [Fact]
    public void ResetDataReloadsTheSceneTwoFramesLaterAndKeepsTheSavedValues()
    {
        Configure("DeveloperBuild");
        var loads = 0;
        World.Scenes.Register("Game", world =>
        {
            loads++;
            InGameConsoleScene.Build(world);
        });
        World.LoadScene("Game");
        DataSave.Set("GoldCount", 120);
        var command = Console.Find("Data/Reset Data")!;

        Assert.Contains("erases no saved data", command.Info.Help, StringComparison.Ordinal);
        Console.Execute(command);
        Step();
        Assert.Equal(1, loads);
        Step(2);

        Assert.Equal(2, loads);
        Assert.Equal(120, DataSave.Get("GoldCount", 0));
        Assert.True(Console.Offered);
    }

    [Fact]
    public void TheDebugDrawingCommandSwitchesTheEnginesDebugShapes()
    {
        Configure("DeveloperBuild");
        var drawing = DebugDraw.Of(World);
        drawing.Allowed = true;
        var command = Console.Find("Console/Debug Drawing")!;

        Console.Execute(command);
        Assert.True(drawing.Active);
        Console.Execute(command);
        Assert.False(drawing.Active);
    }

    private void Configure(string buildMode)
    {
        World.Services.Set(new BuildSettings(buildMode, [TeamId]));
        World.Resources.Add(ApplicationSettings.ResourcePath, new ApplicationSettings());
        World.Resources.Add(IsVelmorerSettingsAsset.ResourcePath, new IsVelmorerSettingsAsset());
        World.Resources.Add(VelmorerGameAccountsAsset.ResourcePath, new VelmorerGameAccountsAsset());
    }
}
