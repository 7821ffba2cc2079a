using Tavik.LevelDesign;
using Tavik.Tests.Movement;
using Tavik.UI;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests;

/// <summary>Saved progress that no game of ours writes (edited by hand, left by another version) still starts a game.</summary>
public sealed class GarbledSaveTests : IDisposable
{
    private readonly GameScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(StageController.StageNumberKey, -1, 0, 0)]
    [InlineData(StageController.StageNumberKey, -40, 0, 0)]
    [InlineData(StageController.FloorNumberKey, 15, 0, 9)]
    [InlineData(StageController.FloorNumberKey, -3, 0, 0)]
    [InlineData(StageController.FloorNumberKey, 6, 0, 6)]
    public void APlaceOutsideTheBuildingsStartsTheNearestFloorThereIs(string key, int saved, int building, int floor)
    {
        DataSave.Set(key, saved);

        _scene.Restart();
        _scene.Step(TimeSpan.FromSeconds(1));

        Assert.Equal((building, floor), (_scene.Stage.BuildingReached, _scene.Stage.CurrentFloorId));
        Assert.Equal(HUD_STATUS.HOME, _scene.Pages.Status);
        Assert.NotNull(_scene.Follower.CurrentSimplePath);
        Assert.DoesNotContain(PlayerPathFollower.MissingPathWarning, _scene.Warnings);
    }

    [Fact]
    public void AValueOfAnotherTypeIsKeptAsideAndTheGameStartsWithTheDefault()
    {
        DataSave.Set(Wallet.GoldCountKey, "lots");

        _scene.Restart();
        _scene.Step(TimeSpan.FromSeconds(1));

        Assert.Equal(0, _scene.World.FindObjectOfType<Wallet>()!.Gold);
        Assert.Equal(HUD_STATUS.HOME, _scene.Pages.Status);
        Assert.NotNull(_scene.Follower.CurrentSimplePath);
        Assert.Equal("\"lots\"", _scene.Game.Store.GetString(DataCache.RECOVERY_PREFIX + DataCache.GetCacheKey(DataSave.DataCacheKey(Wallet.GoldCountKey))));
        Assert.Contains(_scene.Game.Errors, e => e.Contains(Wallet.GoldCountKey, StringComparison.Ordinal));
    }
}
