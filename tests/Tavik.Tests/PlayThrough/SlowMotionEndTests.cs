using Tavik.UI;
using TestKit.Play;
using Xunit;

namespace Tavik.Tests.PlayThrough;

public sealed class SlowMotionEndTests : IDisposable
{
    private readonly PlayThroughGame _game = new(PlayStyle.Careless);

    public void Dispose() => _game.Dispose();

    private float Scale => _game.World.Time.TimeScale;

    /// <summary>What ends a game while the agent aims at the first guard: a laser, camera or lose trigger loses it.</summary>
    public static TheoryData<string> WaysOut => new() { "loss", "win", "home" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void EveryWayOutOfAnAimingGameReturnsTheNormalSpeedForTheNextRun(string wayOut)
    {
        Assert.True(_game.PlayUntil(() => _game.Stage.CurrentFloorId == 1 && Scale < 0.5f), _game.Describe());
        var gun = _game.World.FindObjectOfType<PlayerShooter>()!.Shooter!;
        Assert.NotNull(gun.GetCurrentTarget());

        var hub = MyGameController.Instance!;
        switch (wayOut)
        {
            case "loss":
                hub.LooseGame();
                break;
            case "win":
                hub.WinGame();
                break;
            default:
                hub.GoHome();
                break;
        }

        _game.Game.Step(TimeSpan.FromSeconds(0.3));
        Assert.Equal(1f, Scale);
        Assert.Null(gun.GetCurrentTarget());
        Assert.False(_game.World.FindObjectOfType<PlayerAimDisplay>()!.IsAimingDisplayed);

        hub.GoHome();
        _game.Game.Step(TimeSpan.FromSeconds(1.5));
        Assert.Equal(HUD_STATUS.HOME, _game.Pages.Status);
        Assert.Equal(1f, Scale);
        hub.StartGame();
        _game.Game.Step(TimeSpan.FromSeconds(0.3));
        Assert.Equal(1f, Scale);
    }
}
