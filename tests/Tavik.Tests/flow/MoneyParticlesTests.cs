/*
 * Follows the coins of the win page from their burst to their end in the real game scene. The
 * constructor loads the scene and steps it once; the test then opens the win page directly, and
 * the Coins helper gathers the live coins again whenever it is called.
 */
using System.Numerics;
using Engine.UI;
using Tavik.UI;
using Xunit;

namespace Tavik.Tests;

public sealed class MoneyParticlesTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);

    public MoneyParticlesTests()
    {
        _world.World.LoadScene(GameSetup.GameScene);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheWinPagesCoinsBurstOutOfTheHeadingFlyIntoTheCounterAndVanish()
    {
        var burst = _world.World.FindObjectOfType<MoneyParticles>(includeInactive: true)!;
        var start = burst.from!.ScreenPosition;
        var end = burst.to!.ScreenPosition;

        PageFlowController.Instance!.DispWin();
        // The coins are taken before any step, while they still sit exactly on the heading.
        var coins = Coins(burst);
        Assert.Equal(12, coins.Length);
        Assert.All(coins, c => Assert.Equal(start, c.ScreenPosition));

        _world.Step(TimeSpan.FromSeconds(0.4));
        Assert.All(coins, c => Assert.InRange(Vector2.Distance(start, c.ScreenPosition), 0f, 160.01f));
        Assert.Contains(coins, c => Vector2.Distance(start, c.ScreenPosition) > 1f);

        // Positions are noted before each step, so every coin's last entry is where it stood in
        // its final frame. The limit of 180 frames ends the loop if a coin stays.
        var lastSeen = new Dictionary<RectLayout, Vector2>();
        for (var frame = 0; frame < 180 && Coins(burst).Length > 0; frame++)
        {
            foreach (var coin in Coins(burst))
            {
                lastSeen[coin] = coin.ScreenPosition;
            }

            _world.Step();
        }

        Assert.Empty(Coins(burst));
        Assert.Equal(12, lastSeen.Count);
        Assert.All(lastSeen.Values, p => Assert.True(Vector2.Distance(end, p) < 0.01f, $"{p} is not {end}"));
    }

    /// <summary>
    /// Coins already marked for destruction are left out, since they may still hang under the
    /// burst.
    /// </summary>
    private static RectLayout[] Coins(MoneyParticles burst) =>
        burst.SceneObject.GetComponentsInChildren<RectLayout>(true).Where(l => l.Name.StartsWith(GameInterface.CoinTemplateName, StringComparison.Ordinal) && !l.IsDestroyPending).ToArray();
}
