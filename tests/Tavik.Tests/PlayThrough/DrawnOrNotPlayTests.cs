using System.Globalization;
using Engine;
using Engine.Rendering;
using Tavik.Content;
using Tavik.UI;
using Velmor.QRV.ABTesting;
using Xunit;

namespace Tavik.Tests.PlayThrough;

/// <summary>
/// What waits while nothing draws the world (the cones' meshes, the fog images) is only drawn: the first building,
/// played once as the window plays it and once headless, runs the same frames with the agent in the same place and
/// every figure falling at the same frame.
/// </summary>
public sealed class DrawnOrNotPlayTests
{
    [Fact]
    public void TheFirstBuildingPlaysFrameForFrameTheSameWhetherOrNotAnythingDrawsIt()
    {
        var drawn = Play(drawn: true);
        var headless = Play(drawn: false);

        Assert.True(drawn.Count > 1000, $"{drawn.Count} frames");
        Assert.Equal(drawn, headless);
    }

    /// <summary>One line a frame: the floor, the page, the time scale, how many figures stand, the agent's lives and where he stands and faces.</summary>
    private static List<string> Play(bool drawn)
    {
        using var game = new PlayThroughGame(beforeScene: world =>
        {
            RenderScene.Of(world).Drawn = drawn;
            GameABTests.Apply(world);
            ABTesting.Instance!.SetMyGroup(FogProjector.TestName, FogProjector.FogGroup);
            ABTesting.Instance!.SetMyGroup(WeaponUpgradeController.AbTestName, WeaponUpgradeController.WithoutRewardedGroup);
        });
        var frames = new List<string>();
        while (game.Pages.Status != HUD_STATUS.WIN && GameFlow.Status != GameFlowStatus.Loose && frames.Count < 10_000)
        {
            game.Player.Act();
            game.Game.Step(1, PlayThroughGame.FrameSeconds);
            var agent = game.World.FindObjectOfType<PersoInput>()?.Transform;
            var lives = agent?.GetComponent<Guy>()?.LifeCount;
            var standing = game.World.FindObjectsOfType<Guy>().Count(g => !g.IsDead);
            frames.Add(string.Create(CultureInfo.InvariantCulture,
                $"{game.Stage.CurrentFloorId} {game.Pages.Status} {game.World.Time.TimeScale:R} {standing} {lives} {agent?.Position:R} {agent?.Rotation:R}"));
        }

        Assert.Equal(HUD_STATUS.WIN, game.Pages.Status);
        Assert.Empty(game.Errors);
        return frames;
    }
}
