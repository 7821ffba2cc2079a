using Platform.InGameConsole;
using Velmor.QRV.ABTesting;

namespace Tavik.Tests;

public sealed class ChangeABTestCommandTests : TestWorld
{
    public ChangeABTestCommandTests() : base(store: true)
    {
        ABTesting.Instance!.ABTestingConfigs = [new ABTestingConfig
        {
            ABTestName = ChangeABTestCommand.TestName,
            groups = [new ABTestingConfig.Group { groupName = ChangeABTestCommand.WithRewarded }, new ABTestingConfig.Group { groupName = ChangeABTestCommand.WithoutRewarded }],
        }];
    }

    private static string Group => ABTesting.Instance!.GetABGroupDataCache(ChangeABTestCommand.TestName);

    private void Run() => DebugConsole.Of(World).Find("Data/ChangeABTest")!.Execute();

    [Fact]
    public void APlayerWithoutAGroupBecomesWithoutRewarded()
    {
        Run();

        Assert.Equal(ChangeABTestCommand.WithoutRewarded, Group);
    }

    [Theory]
    [InlineData(ChangeABTestCommand.WithRewarded, ChangeABTestCommand.WithoutRewarded)]
    [InlineData(ChangeABTestCommand.WithoutRewarded, ChangeABTestCommand.WithRewarded)]
    public void RunTwiceTheGroupReturnsToWhereItWas(string start, string flipped)
    {
        ABTesting.Instance!.SetMyGroup(ChangeABTestCommand.TestName, start);

        Run();
        Assert.Equal(flipped, Group);
        Run();
        Assert.Equal(start, Group);
    }
}
