using Tavik.LevelDesign;
using Tavik.UI;
using TestKit.Play;
using Velmor.Tools.Data;
using Xunit;
using Xunit.Abstractions;

namespace Tavik.Tests.PlayThrough;

public sealed class PlayThroughTests : IDisposable
{
    private const int Buildings = 30;
    private readonly ITestOutputHelper _output;
    private PlayThroughGame? _game;

    public PlayThroughTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void ACarefulPlayerClearsTheFirstThirtyBuildingsAndTheGameKeepsHisProgressOverRestarts()
    {
        var game = _game = new PlayThroughGame();
        Assert.Equal(HUD_STATUS.HOME, game.Pages.Status);

        for (var building = 1; building <= Buildings; building++)
        {
            Assert.True(game.PlayUntil(() => game.Pages.Status == HUD_STATUS.WIN), "not won: " + game.Describe());
            Assert.True(game.World.FindObjectOfType<Boss>()!.GetComponent<Guy>()!.IsDead);
            var gold = DataSave.Get(Wallet.GoldCountKey, 0);
            Assert.True(game.PlayUntil(() => game.Pages.Status == HUD_STATUS.HOME), "no home page after the win: " + game.Describe());
            Assert.Equal(building, DataSave.Get(StageController.StageNumberKey, 0));
            Assert.Equal(0, DataSave.Get(StageController.FloorNumberKey, -1));

            if (building == 1)
            {
                // Every terminal of the first building was hacked through its first button: floors 3, 6 and 8.
                Assert.Equal(3, game.Player.HackButtonsTapped);
            }

            if (building == 1 || building == Buildings)
            {
                game.Restart();
                Assert.Equal(building, DataSave.Get(StageController.StageNumberKey, 0));
                Assert.Equal(0, DataSave.Get(StageController.FloorNumberKey, -1));
                Assert.Equal(gold, DataSave.Get(Wallet.GoldCountKey, 0));
                Assert.Equal(gold, Wallet.Instance!.Gold);
                Assert.Equal(building, game.Stage.CurrentBuildingNumberPublicFormat);
            }
        }

        Assert.True(game.PlayUntil(() => game.Stage.CurrentFloorId == 1), "the next building does not begin: " + game.Describe());
        Assert.Empty(game.Errors);
        _output.WriteLine($"{Buildings} buildings in {game.GameSeconds:F0} s of game time, {game.WallTime.TotalSeconds:F1} s of wall time: " +
            $"{game.GameSeconds / game.WallTime.TotalSeconds:F0}x real time");
    }

    [Fact]
    public void APlayerWhoReactsOnlyToTheSlowMotionClearsTheFirstBuildingWithoutDying()
    {
        var game = _game = new PlayThroughGame(PlayStyle.Reacting);

        Assert.True(game.PlayUntil(() => game.Pages.Status == HUD_STATUS.WIN), "not won: " + game.Describe());

        Assert.False(game.World.FindObjectOfType<PlayerShooter>()!.GetComponent<Guy>()!.IsDead);
        Assert.True(game.World.FindObjectOfType<Boss>()!.GetComponent<Guy>()!.IsDead);
        Assert.True(game.Player.FightsSeen >= 3, "fights seen: " + game.Player.FightsSeen);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void HoldingWithoutEverLettingGoIsShotOnAGuardedFloorAndNeverInTheLift()
    {
        var game = _game = new PlayThroughGame(PlayStyle.Careless);
        bool? lostInTheLift = null;
        GameFlow.Event.OnLooseGame += () => lostInTheLift = FloorTransitionController.Instance!.IsRunning;

        Assert.False(game.PlayUntil(() => game.Pages.Status == HUD_STATUS.WIN));

        Assert.Equal(GameFlowStatus.Loose, GameFlow.Status);
        Assert.False(lostInTheLift);
        Assert.InRange(game.Stage.CurrentFloorId, 1, FloorTransitionController.BossFloorIndex - 1);
        Assert.True(game.World.FindObjectOfType<PlayerShooter>()!.GetComponent<Guy>()!.IsDead);
        Assert.Contains(game.World.FindObjectsOfType<Enemy>(), guard => !guard.Guy!.IsDead);
    }
}
