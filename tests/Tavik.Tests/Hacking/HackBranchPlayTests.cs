using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tavik.Content;
using TestKit.Play;
using Xunit;

namespace Tavik.Tests.Hacking;

public sealed class HackBranchPlayTests
{
    private const double FrameSeconds = 1.0 / 30.0;

    /// <summary>
    /// Every hack room of the game, each with the button a player may tap, the fights on that way and whether it leads
    /// on. The camera room's watched way is the one that only loses: its camera is in plain sight at the choice.
    /// </summary>
    public static TheoryData<string, int, int, bool> Branches => new()
    {
        { "HackServerRoom", 0, 0, true },
        { "HackServerRoom", 1, 1, true },
        { "HackLaserRoom", 0, 0, true },
        { "HackLaserRoom", 1, 0, true },
        { HackRooms.CameraRoom, 0, 0, true },
        { HackRooms.CameraRoom, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void APlayerWhoReactsToWhatHeSeesTakesEitherWayOfEveryHackRoom(string room, int button, int fights, bool leadsOn)
    {
        using var scene = new HackScene(room, withGuards: true);
        var player = new ScriptedPlayer(scene.World, PlayStyle.Reacting) { HackChoice = button };

        var end = scene.RealTime + 60;
        while (scene.Stage.CurrentFloorId == 0 && GameFlow.Status != GameFlowStatus.Loose && scene.RealTime < end)
        {
            player.Act();
            scene.Game.Step(1, FrameSeconds);
        }

        Assert.Equal(1, player.HackButtonsTapped);
        Assert.Equal(fights, player.FightsSeen);
        Assert.Equal(leadsOn, GameFlow.Status != GameFlowStatus.Loose);
        Assert.Equal(leadsOn ? 1 : 0, scene.Stage.CurrentFloorId);
    }

    [Fact]
    public void TheCameraOfTheWatchedWayIsInPlainSightWhileTheButtonsAreUp()
    {
        using var scene = new HackScene(HackRooms.CameraRoom);
        scene.WalkToTheTerminal();
        scene.Game.Step(TimeSpan.FromSeconds(1));
        Assert.Equal(2, scene.Buttons.Length);

        var zone = scene.HackRoom.GetComponentInChildren<CamDetectionZone>()!.Transform.Position;
        var camera = Camera.Main!;
        var onScreen = camera.WorldToViewportPoint(zone);
        var eye = camera.Transform.Position;

        Assert.InRange(onScreen.X, 0.1f, 0.9f);
        Assert.InRange(onScreen.Y, 0.1f, 0.9f);
        Assert.False(PhysicsWorld.Of(scene.World).Raycast(eye, zone - eye, Vector3.Distance(eye, zone) - 0.05f, 1 << Layers.Obstacle));
    }
}
