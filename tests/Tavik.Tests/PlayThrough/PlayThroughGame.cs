using System.Diagnostics;
using Engine;
using TestKit.Play;
using Tavik.LevelDesign;
using Tavik.UI;

namespace Tavik.Tests.PlayThrough;

/// <summary>
/// The real game scene played by a <see cref="ScriptedPlayer"/> with large fixed frames, over a real preferences store
/// that survives <see cref="Restart"/>. Counts the game seconds it ran and the wall time they took.
/// </summary>
public sealed class PlayThroughGame : IDisposable
{
    public const double FrameSeconds = 1.0 / 30.0;

    private readonly Stopwatch _wall = new();
    private readonly Action<World>? _beforeScene;
    private double _previousRunsSeconds;

    /// <param name="beforeScene">Run on the world before each load of the game scene.</param>
    public PlayThroughGame(PlayStyle style = PlayStyle.Careful, Action<World>? beforeScene = null)
    {
        Style = style;
        _beforeScene = beforeScene;
        Game = new TestWorld(store: true, setUp: GameSetup.Register);
        Player = Start();
    }

    public PlayStyle Style { get; }

    public TestWorld Game { get; }

    public World World => Game.World;

    public ScriptedPlayer Player { get; private set; }

    public StageController Stage => StageController.Instance!;

    public PageFlowController Pages => PageFlowController.Instance!;

    /// <summary>Game (clock) seconds run over every start of the game.</summary>
    public double GameSeconds => _previousRunsSeconds + World.Time.RealTimeAsDouble;

    public TimeSpan WallTime => _wall.Elapsed;

    public IReadOnlyList<string> Errors => Game.Errors.ToList();

    /// <summary>Plays until the condition holds; false when the game was lost first or the time ran out.</summary>
    public bool PlayUntil(Func<bool> condition, double maxGameSeconds = 600)
    {
        var end = World.Time.RealTimeAsDouble + maxGameSeconds;
        _wall.Start();
        try
        {
            while (!condition())
            {
                if (GameFlow.Status == GameFlowStatus.Loose || World.Time.RealTimeAsDouble > end)
                {
                    return false;
                }

                Player.Act();
                Game.Step(1, FrameSeconds);
            }

            return true;
        }
        finally
        {
            _wall.Stop();
        }
    }

    /// <summary>Where the agent is, for a failure message: building, floor, the rooms of the floor and the page.</summary>
    public string Describe()
    {
        var rooms = string.Join(", ", Stage._spawnSystem!.CurrentRooms.Select(r => r.Exists() ? r.SceneObject.Name : "?"));
        var agent = World.FindObjectOfType<PersoInput>()!.Transform.Position;
        var guards = string.Join(", ", World.FindObjectsOfType<Guy>()
            .Where(g => g.GetComponent<Enemy>() is not null || g.GetComponent<Boss>() is not null)
            .Select(g => $"{g.Name}{(g.IsDead ? " dead" : "")} at {g.Transform.Position}"));
        return $"building {Stage.CurrentBuildingNumberPublicFormat + 1}, floor {Stage.CurrentFloorId + 1} [{rooms}], " +
            $"page {Pages.Status}, flow {GameFlow.Status}, agent at {agent}; guards: {guards}";
    }

    /// <summary>Quits and starts the game again over the same saved data.</summary>
    public void Restart()
    {
        _previousRunsSeconds += World.Time.RealTimeAsDouble;
        _wall.Start();
        Game.Restart();
        Player = Start();
        _wall.Stop();
    }

    public void Dispose() => Game.Dispose();

    private ScriptedPlayer Start()
    {
        var player = new ScriptedPlayer(World, Style);
        _beforeScene?.Invoke(World);
        World.LoadScene(GameSetup.GameScene);
        Game.Step(1, FrameSeconds);
        return player;
    }
}
