using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Tavik.Hacking;
using Tavik.LevelDesign;
using Velmor.Tools.Data;

namespace Tavik.Tests.Hacking;

/// <summary>
/// The real game scene on a building whose floors are the start room, one hack room and the end room, with scripted
/// fingers. The game is started by a tap; <see cref="WalkToTheTerminal"/> holds a finger until the phase begins. Unless
/// asked for a fight, the guards of each spawned floor are taken away; lasers stay.
/// </summary>
public sealed class HackScene : IDisposable
{
    public const string SceneName = "HackTest";
    public static readonly Vector2 PlayArea = new(270f, 480f);

    public HackScene(string room = "HackServerRoom", int buildingIndex = 0, Action<World>? beforeStart = null, bool withGuards = false)
    {
        Game = new TestWorld(store: true);
        FingerInput.Of(World).Source = Fingers;
        GameSetup.Register(World);
        if (buildingIndex > 0)
        {
            DataSave.Set(StageController.StageNumberKey, buildingIndex);
        }

        World.Scenes.Register(SceneName, w =>
        {
            GameSetup.BuildGameScene(w);
            UseBuildingOf(w, room, buildingIndex);
            beforeStart?.Invoke(w);
        });
        World.LoadScene(SceneName);
        if (!withGuards)
        {
            StageController.Instance!.AfterFloorSpawn += RemoveGuards;
        }

        Game.Step();
        StartPhaseCount = 0;
        StopPhaseCount = 0;
        Stage.OnStartHackingPhase += () => StartPhaseCount++;
        Stage.OnStopHackingPhase += () => StopPhaseCount++;
    }

    public TestWorld Game { get; }

    public World World => Game.World;

    public ScriptedFingerSource Fingers { get; } = new();

    public int Frame => World.Time.FrameCount;

    public double RealTime => World.Time.RealTimeAsDouble;

    public int StartPhaseCount { get; private set; }

    public int StopPhaseCount { get; private set; }

    public SceneObject Agent => World.FindObjectOfType<PersoInput>()!.SceneObject;

    public PersoInput Input => Agent.GetComponent<PersoInput>()!;

    public PlayerPathController Controller => Agent.GetComponent<PlayerPathController>()!;

    public PlayerPathFollower Follower => Agent.GetComponent<PlayerPathFollower>()!;

    public StageController Stage => StageController.Instance!;

    public RoomPattern HackRoom => Stage.GetPattern(1);

    public HackingTrigger Terminal => HackRoom.GetComponentInChildren<HackingTrigger>()!;

    public SimplePath RoomPath(string name) =>
        HackRoom.GetComponentsInChildren<SimplePath>().Single(p => p.Name == name);

    /// <summary>The hack buttons now on screen, live ones only.</summary>
    public UiButton[] Buttons =>
        World.FindObjectsOfType<UiButton>().Where(b => b.SceneObject.Name.StartsWith(UI.HackButtonTemplate.Name, StringComparison.Ordinal) && !b.IsDestroyPending).ToArray();

    public void Press(int index = 0) => Fingers.Press(Frame + 1, PlayArea, index);

    public void Release(int index = 0) => Fingers.Release(Frame + 1, index);

    public void Step(int frames = 1) => Game.Step(frames);

    public void Step(TimeSpan span) => Game.Step(span);

    public double StepUntil(Func<bool> condition, double maxSeconds = 20)
    {
        var start = RealTime;
        while (!condition())
        {
            if (RealTime - start > maxSeconds)
            {
                throw new TimeoutException("the condition did not hold within " + maxSeconds + " s");
            }

            Step();
        }

        return RealTime - start;
    }

    /// <summary>A tap starts the game, a held finger walks the agent into the terminal's volume.</summary>
    public void WalkToTheTerminal()
    {
        Press();
        Step();
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        StepUntil(() => Terminal.IsInPhase);
    }

    /// <summary>The finger lifted and put down again on the play area: the agent walks on after a hack.</summary>
    public void PressAgain()
    {
        Release();
        Step();
        Press();
        Step();
    }

    /// <summary>Where a world point lands on the screen through the main camera.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose() => Game.Dispose();

    private void RemoveGuards()
    {
        foreach (var guy in World.FindObjectsOfType<Guy>())
        {
            if (!guy.CompareTag(GameTags.Player))
            {
                guy.SceneObject.Destroy();
            }
        }
    }

    private static void UseBuildingOf(World world, string room, int buildingIndex)
    {
        RoomPattern Get(string name) => world.Prototypes.Get<RoomPattern>(world.Templates.Get(name));
        var floors = new List<StageFloor>();
        for (var i = 0; i < 10; i++)
        {
            floors.Add(new StageFloor(new List<RoomPattern> { Get("StartRoom"), Get(room), Get("EndFloorRoom") }));
        }

        var spawner = world.FindObjectOfType<StageSpawnSystem>()!;
        spawner._staticStage.Clear();
        for (var i = 0; i <= buildingIndex; i++)
        {
            spawner._staticStage.Add(new Building(floors));
        }
    }
}
