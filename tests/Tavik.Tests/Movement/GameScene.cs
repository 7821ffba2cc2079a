using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Tavik.LevelDesign;
using Tavik.UI;

namespace Tavik.Tests.Movement;

/// <summary>
/// The real game scene in a fresh game world, with scripted fingers and the engine log kept. Its floors are calm: the
/// guards, barrels and hazards of each spawned floor are taken away, so walking tests are not ended by a fight, and so
/// are the keys, so three of them do not open the chest room over the home page between floors.
/// </summary>
public sealed class GameScene : IDisposable
{
    public static readonly Vector2 PlayArea = new(270f, 480f);

    public GameScene()
    {
        Game = new TestWorld(store: true, setUp: GameSetup.Register);
        Load();
    }

    public TestWorld Game { get; }

    public World World => Game.World;

    public ScriptedFingerSource Fingers { get; private set; } = new();

    public int Frame => World.Time.FrameCount;

    public SceneObject Agent => World.FindObjectOfType<PersoInput>()!.SceneObject;

    public PersoInput Input => Agent.GetComponent<PersoInput>()!;

    public PlayerPathController Controller => Agent.GetComponent<PlayerPathController>()!;

    public PlayerPathFollower Follower => Agent.GetComponent<PlayerPathFollower>()!;

    public StageController Stage => StageController.Instance!;

    public FloorTransitionController Transition => FloorTransitionController.Instance!;

    public PageFlowController Pages => PageFlowController.Instance!;

    public UiImage Overlay => World.FindObjectOfType<EndStageTransition>()!.transitionOverlay!;

    public bool OverlayShown => Overlay.SceneObject.ActiveSelf;

    public IEnumerable<string> Log => Game.Log.Select(m => m.Text);

    public IEnumerable<string> Warnings => Game.Warnings;

    /// <summary>A finger goes down on the play area in the next frame.</summary>
    public void Press(int index = 0) => Fingers.Press(Frame + 1, PlayArea, index);

    public void Release(int index = 0) => Fingers.Release(Frame + 1, index);

    public void Step(int frames = 1) => Game.Step(frames);

    public void Step(TimeSpan span) => Game.Step(span);

    /// <summary>Frames of one physics step each (0.02 s at time scale 1).</summary>
    public void StepPhysics(int steps = 1) => Game.Step(steps, 0.02);

    /// <summary>Steps frames until the condition holds; the real seconds it took.</summary>
    public double StepUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var start = World.Time.RealTimeAsDouble;
        while (!condition())
        {
            if (World.Time.RealTimeAsDouble - start > maxSeconds)
            {
                throw new TimeoutException("the condition did not hold within " + maxSeconds + " s");
            }

            Step();
        }

        return World.Time.RealTimeAsDouble - start;
    }

    /// <summary>The elevator page's continue control.</summary>
    public void Continue() => World.FindObjectOfType<EndgameContinue>()!.Continue();

    /// <summary>Quits and starts the game scene again over the same saved data, with fresh fingers.</summary>
    public void Restart()
    {
        Game.Restart();
        Fingers = new ScriptedFingerSource();
        Load();
    }

    public void Dispose() => Game.Dispose();

    private void Load()
    {
        FingerInput.Of(World).Source = Fingers;
        World.LoadScene(GameSetup.GameScene);
        StageController.Instance!.AfterFloorSpawn += ClearOpposition;
        ClearOpposition();
        Game.Step();
    }

    private void ClearOpposition()
    {
        foreach (var guy in World.FindObjectsOfType<Guy>(includeInactive: true))
        {
            if (!guy.CompareTag("Player") && guy.Transform.Root.SceneObject.Name != "~Prototypes")
            {
                guy.SceneObject.Destroy();
            }
        }

        foreach (var hazard in World.FindObjectsOfType<FlameThrower>())
        {
            hazard.SceneObject.Destroy();
        }

        foreach (var hazard in World.FindObjectsOfType<Laser>())
        {
            hazard.SceneObject.Destroy();
        }

        foreach (var hazard in World.FindObjectsOfType<CamDetectionZone>())
        {
            hazard.SceneObject.Destroy();
        }

        foreach (var key in World.FindObjectsOfType<CollectibleKey>())
        {
            key.SceneObject.Destroy();
        }
    }
}
