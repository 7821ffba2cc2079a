/*
 * Checks the gold bonus of a building number and the mission chosen for a building. Missions wires
 * a controller by hand with three orders of different gold, so a chosen order leads back to its
 * base gold. Stepping the world makes the controller publish its first mission, and SetMissionData
 * publishes again.
 */
using Engine;

namespace Tavik.Tests.Flow;

public sealed class MissionControllerTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Building 181 still gets 198, 182 reaches the cap of 200, and 5000 stays there.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 4)]
    [InlineData(3, 6)]
    [InlineData(4, 8)]
    [InlineData(5, 10)]
    [InlineData(10, 16)]
    [InlineData(15, 20)]
    [InlineData(20, 27)]
    [InlineData(30, 37)]
    [InlineData(50, 57)]
    [InlineData(100, 110)]
    [InlineData(181, 198)]
    [InlineData(182, 200)]
    [InlineData(5000, 200)]
    [InlineData(0, 0)]
    public void TheBonusGrowsWithTheBuildingUpTo200(int building, int bonus) => Assert.Equal(bonus, MissionController.Bonus(building));

    private MissionController Missions(int building)
    {
        var controller = new SceneObject("Missions").AddComponent<MissionController>();
        controller._currentBuildingId = new IntVariable { Value = building };
        controller._missionOrders.Add(new MissionOrderData { order = "A", gold = 40 });
        controller._missionOrders.Add(new MissionOrderData { order = "B", gold = 60 });
        controller._missionOrders.Add(new MissionOrderData { order = "C", gold = 80 });
        return controller;
    }

    [Fact]
    public void TheSameBuildingAlwaysGetsTheSameMissionAndBuildingOneItsBaseGold()
    {
        var first = Missions(12);
        var published = new List<(string, int)>();
        // Subscribing has to come before the step, or the first publication would be missed and
        // only one would be counted.
        first.OnMissionDataSet += m => published.Add((m.order, m.gold));
        _game.Step();
        first.SetMissionData(12);

        Assert.Equal(2, published.Count);
        Assert.Equal(published[0], published[1]);

        var one = Missions(1);
        _game.Step();
        // The bonus of building 1 is 0, so the published gold must equal the base gold of the
        // order with the same name.
        var expectedBase = one._missionOrders.Find(o => o.order == one.CurrentMission.order)!.gold;
        Assert.Equal(expectedBase, one.CurrentMission.gold);
    }
}
