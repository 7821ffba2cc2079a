using Xunit;

namespace Tavik.Tests;

public sealed class WalletTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public WalletTests() => StartGameScene();

    public void Dispose() => _world.Dispose();

    private static Wallet Wallet => Wallet.Instance!;

    private string[] Shown => Wallet._textZones.Select(t => t.Text).Distinct().ToArray();

    [Fact]
    public void AFirstRunShowsNoGoldAtOnceOnEveryGoldText()
    {
        Assert.Equal(0, Wallet.Gold);
        // The pages' three, the shop's and the chest room's.
        Assert.Equal(5, Wallet._textZones.Count);
        Assert.Equal(["0"], Shown);
    }

    [Fact]
    public void GoldIsSavedAtOnceAndReadBackAfterARestart()
    {
        Wallet.AddGold(5);
        Wallet.AddGold(150);
        Assert.Equal(155, _world.World.Resources.Load<IntVariable>("Shared/GoldCount").Value);

        _world.Restart();
        StartGameScene();

        Assert.Equal(155, Wallet.Gold);
        Assert.Equal(["155"], Shown);
        Assert.Equal(155, _world.World.Resources.Load<IntVariable>("Shared/GoldCount").Value);
    }

    [Theory]
    [InlineData(5, new[] { "100", "101", "105" })]
    [InlineData(150, new[] { "100", "129", "250" })]
    public void ACountUpShowsAtMostOneStepPerTenthOfASecondThenTheTotal(int gain, string[] expected)
    {
        Wallet.AddGold(100);
        Wallet.UpdateGoldDisplay(0f);

        Wallet.AddGold(gain);
        Wallet.UpdateGoldDisplay(0.13f);
        var frames = RecordFrames(0.3);

        Assert.Equal(expected, frames.Select(f => f.Text).Distinct());
        Assert.InRange(frames.First(f => f.Text == expected[1]).Seconds, 0.099, 0.12);
        Assert.InRange(frames.First(f => f.Text == expected[2]).Seconds, 0.199, 0.22);
    }

    [Fact]
    public void AGainDuringACountUpIsCountedToo()
    {
        Wallet.AddGold(10);
        Wallet.UpdateGoldDisplay(0.5f);
        _world.Step(TimeSpan.FromSeconds(0.15));
        Wallet.AddGold(10);
        _world.Step(TimeSpan.FromSeconds(0.5));

        Assert.Equal(["20"], Shown);
    }

    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0.011f, false)]
    public void ADisplayOfAHundredthOrLessIsWrittenAtOnce(float duration, bool atOnce)
    {
        Wallet.AddGold(42);
        Wallet.UpdateGoldDisplay(duration);

        Assert.Equal(atOnce ? "42" : "0", Shown.Single());
    }

    [Theory]
    [InlineData(999, false, 999, "999")]
    [InlineData(1000, true, 0, "0")]
    [InlineData(1500, true, 500, "500")]
    public void PayNeedsEnoughGoldAndShowsTheRestAtOnce(int gold, bool paid, int left, string shown)
    {
        Wallet.AddGold(gold);
        Wallet.UpdateGoldDisplay(0f);

        Assert.Equal(paid, Wallet.Pay(1000));
        Assert.Equal(left, Wallet.Gold);
        Assert.Equal(shown, Shown.Single());
        _world.Restart();
        StartGameScene();
        Assert.Equal(left, Wallet.Gold);
    }

    [Fact]
    public void NegativeAmountsAreRefusedWithAnError()
    {
        Wallet.AddGold(100);

        Wallet.AddGold(-50);
        Assert.False(Wallet.Pay(-50));
        Wallet.Remove(-50);

        Assert.Equal(100, Wallet.Gold);
        Assert.Equal(3, _world.Errors.Count(e => e.StartsWith("Wallet: cannot", StringComparison.Ordinal)));
    }

    [Fact]
    public void GoldSaturatesInsteadOfOverflowingAndNeverGoesBelowZero()
    {
        Wallet.AddGold(int.MaxValue - 10);
        Wallet.AddGold(150);
        Assert.Equal(int.MaxValue, Wallet.Gold);

        Wallet.Remove(int.MaxValue);
        Wallet.Remove(1);
        Assert.Equal(0, Wallet.Gold);
    }

    private List<(double Seconds, string Text)> RecordFrames(double seconds)
    {
        var frames = new List<(double, string)> { (0, Wallet._textZones[0].Text) };
        var start = _world.World.Time.TimeAsDouble;
        for (var i = 0; i < (int)Math.Round(seconds / TestWorld.Frame); i++)
        {
            _world.Step();
            frames.Add((_world.World.Time.TimeAsDouble - start, Wallet._textZones[0].Text));
        }

        return frames;
    }

    private void StartGameScene()
    {
        _world.World.LoadScene(GameSetup.GameScene);
        _world.Step();
    }
}
