/*
 * Runs the debug console command Data/ChangeABTest and checks which group of the weapon upgrade
 * test the player ends up in. The class is itself the test world, so each test gets a fresh one,
 * and its constructor installs a configuration with exactly the two groups the command switches
 * between.
 */
using Platform.InGameConsole;
using Velmor.QRV.ABTesting;

namespace Tavik.Tests;

public sealed class ChangeABTestCommandTests : TestWorld
{
    public ChangeABTestCommandTests() : base(store: true)
    {
        // The base constructor has run by now, so the ABTesting instance exists and its
        // configurations can be replaced before any command executes.
        ABTesting.Instance!.ABTestingConfigs = [new ABTestingConfig
        {
            ABTestName = WeaponUpgradeController.AbTestName,
            groups = [new ABTestingConfig.Group { groupName = WeaponUpgradeController.WithRewardedGroup }, new ABTestingConfig.Group { groupName = WeaponUpgradeController.WithoutRewardedGroup }],
        }];
    }

    /// <summary>
    /// Reads the cached group anew at each use, so it shows the effect of the latest run.
    /// </summary>
    private static string Group => ABTesting.Instance!.GetABGroupDataCache(WeaponUpgradeController.AbTestName);

    private void Run() => DebugConsole.Of(World).Find("Data/ChangeABTest")!.Execute();

    [Fact]
    public void APlayerWithoutAGroupBecomesWithoutRewarded()
    {
        Run();

        Assert.Equal(WeaponUpgradeController.WithoutRewardedGroup, Group);
    }

    [Theory]
    [InlineData(WeaponUpgradeController.WithRewardedGroup, WeaponUpgradeController.WithoutRewardedGroup)]
    [InlineData(WeaponUpgradeController.WithoutRewardedGroup, WeaponUpgradeController.WithRewardedGroup)]
    public void RunTwiceTheGroupReturnsToWhereItWas(string start, string flipped)
    {
        // Gives the player a known group first; without one the command would pick the group
        // without rewarded instead of flipping.
        ABTesting.Instance!.SetMyGroup(WeaponUpgradeController.AbTestName, start);

        Run();
        Assert.Equal(flipped, Group);
        Run();
        Assert.Equal(start, Group);
    }
}
