using System.Numerics;
using Engine;
using Engine.Input;
using Tavik.Content;
using Tavik.LevelDesign;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests.Combat;

public sealed class BossFloorPlayTests
{
    private const string SceneName = "BossFloorTest";
    private const double FrameSeconds = 1.0 / 30.0;
    private static readonly Vector2 PlayArea = new(270f, 480f);

    /// <summary>
    /// A player who walks the boss floor in short steps and lets go between them, so the agent shoots whenever he
    /// stands, gets to the end of the way and still ends the fight one way or the other: it never stalls with both alive.
    /// </summary>
    [Theory]
    [InlineData(BossRooms.Vault)]
    [InlineData(BossRooms.Roof)]
    public void AFightWithTheBossAlwaysEndsEvenWhenTheAgentWalksToTheEndOfTheWay(string bossRoom)
    {
        using var game = new TestWorld(store: true);
        var fingers = new ScriptedFingerSource();
        FingerInput.Of(game.World).Source = fingers;
        GameSetup.Register(game.World);
        DataSave.Set(StageController.FloorNumberKey, FloorTransitionController.BossFloorIndex);
        game.World.Scenes.Register(SceneName, w =>
        {
            GameSetup.BuildGameScene(w);
            UseBossFloorOf(w, bossRoom);
        });
        game.World.LoadScene(SceneName);
        game.Step(30, FrameSeconds);
        var follower = game.World.FindObjectOfType<PlayerPathFollower>()!;

        var end = game.World.Time.RealTimeAsDouble + 120;
        var step = 0;
        while (GameFlow.Status is not (GameFlowStatus.Win or GameFlowStatus.Loose) && game.World.Time.RealTimeAsDouble < end)
        {
            var frame = game.World.Time.FrameCount;
            if (step % 45 == 0)
            {
                fingers.Press(frame + 1, PlayArea);
            }
            else if (step % 45 == 10)
            {
                fingers.Release(frame + 1);
            }

            step++;
            game.Step(1, FrameSeconds);
        }

        Assert.True(GameFlow.Status is GameFlowStatus.Win or GameFlowStatus.Loose, $"after two minutes the fight still runs, the agent {follower.DistanceTravelled:F1} along his way");
    }

    /// <summary>A building of ten floors, each the start room and the boss room.</summary>
    private static void UseBossFloorOf(World world, string bossRoom)
    {
        RoomPattern Get(string name) => world.Prototypes.Get<RoomPattern>(world.Templates.Get(name));
        var floors = new List<StageFloor>();
        for (var i = 0; i < 10; i++)
        {
            floors.Add(new StageFloor(new List<RoomPattern> { Get("StartRoom"), Get(bossRoom) }));
        }

        var spawner = world.FindObjectOfType<StageSpawnSystem>()!;
        spawner._staticStage.Clear();
        spawner._staticStage.Add(new Building(floors));
    }
}
