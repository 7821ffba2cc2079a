using Platform.InGameConsole;
using Velmor.QRV.ABTesting;

namespace Tavik;

/// <summary>Flips the player's group of the upgrade requirement test; the weapon upgrade reads it at its next start.</summary>
[ConsoleCommand("Data/ChangeABTest", Help = "Switches UpgradeRequirement between WithRewarded and WithoutRewarded (from the next start).")]
public sealed class ChangeABTestCommand : ConsoleCommand
{
    public override void Execute()
    {
        if (ABTesting.Instance is not { } abTesting)
        {
            return;
        }

        // The stored group, not a fresh draw: a player without a group becomes WithoutRewarded.
        var group = abTesting.GetABGroupDataCache(WeaponUpgradeController.AbTestName);
        abTesting.SetMyGroup(
            WeaponUpgradeController.AbTestName,
            group == WeaponUpgradeController.WithoutRewardedGroup ? WeaponUpgradeController.WithRewardedGroup : WeaponUpgradeController.WithoutRewardedGroup);
    }
}
