using Xunit;
using Engine;

namespace Tavik.Tests;

public sealed class GameFlowTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);
    private readonly FlowRecorder _recorder = new();
    private readonly MyGameController _hub;

    public GameFlowTests()
    {
        _hub = _world.Add<MyGameController>("GameController");
        _world.Step();
        _recorder.Seen.Clear();
    }

    public void Dispose()
    {
        _recorder.Dispose();
        _world.Dispose();
    }

    public static TheoryData<string, GameFlowStatus, string[]> Transitions => new()
    {
        { "start", GameFlowStatus.Home, ["BeforeStartGame:Home", "OnStartGame:Game", "AfterStartGame:Game"] },
        { "start", GameFlowStatus.Loose, ["BeforeStartGame:Loose", "OnStartGame:Game", "AfterStartGame:Game"] },
        { "start", GameFlowStatus.Win, ["BeforeStartGame:Win", "OnStartGame:Game", "AfterStartGame:Game"] },
        { "start", GameFlowStatus.Game, [] },
        { "lose", GameFlowStatus.Game, ["BeforeLooseGame:Game", "OnLooseGame:Loose", "AfterLooseGame:Loose"] },
        { "lose", GameFlowStatus.Home, [] },
        { "lose", GameFlowStatus.Win, [] },
        { "lose", GameFlowStatus.Loose, [] },
        { "win", GameFlowStatus.Game, ["BeforeWinGame:Game", "OnWinGame:Win", "AfterWinGame:Win"] },
        { "win", GameFlowStatus.Home, [] },
        { "win", GameFlowStatus.Loose, [] },
        { "win", GameFlowStatus.Win, [] },
        { "home", GameFlowStatus.Win, ["BeforeGoHome:Win", "OnGoHome:Home", "AfterGoHome:Home"] },
        { "home", GameFlowStatus.Loose, ["BeforeGoHome:Loose", "OnGoHome:Home", "AfterGoHome:Home"] },
        { "home", GameFlowStatus.Game, ["BeforeGoHome:Game", "OnGoHome:Home", "AfterGoHome:Home"] },
        { "home", GameFlowStatus.Home, [] },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void TransitionsAreGuardedAndBeforeHandlersSeeTheOldStatus(string transition, GameFlowStatus from, string[] expected)
    {
        GameFlow.Status = from;
        Request(transition);

        Assert.Equal(expected, _recorder.Seen);
        Assert.Equal(expected.Length == 0 ? from : Enum.Parse<GameFlowStatus>(expected[^1].Split(':')[1]), GameFlow.Status);
    }

    [Theory]
    [InlineData("win", "lose", "Win")]
    [InlineData("lose", "win", "Loose")]
    public void AWinAndALossInOneFrameRunOnlyTheFirst(string first, string second, string status)
    {
        _hub.StartGame();
        _recorder.Seen.Clear();

        Request(first);
        Request(second);

        Assert.Equal(3, _recorder.Seen.Count);
        Assert.All(_recorder.Seen, e => Assert.Contains(first == "win" ? "WinGame" : "LooseGame", e));
        Assert.Equal(status, GameFlow.Status.ToString());
    }

    [Fact]
    public void AHandlerAddedTwiceRunsTwiceAndOneRemoveTakesOneOccurrence()
    {
        var runs = 0;
        Action handler = () => runs++;
        Action neverAdded = () => runs += 100;
        GameFlow.Event.OnStartGame += handler;
        GameFlow.Event.OnStartGame += handler;
        GameFlow.Event.OnStartGame -= neverAdded;
        try
        {
            _hub.StartGame();
            Assert.Equal(2, runs);

            GameFlow.Event.OnStartGame -= handler;
            _hub.GoHome();
            _hub.StartGame();
            Assert.Equal(3, runs);
        }
        finally
        {
            GameFlow.Event.OnStartGame -= handler;
        }
    }

    private void Request(string transition)
    {
        switch (transition)
        {
            case "start": _hub.StartGame(); break;
            case "lose": _hub.LooseGame(); break;
            case "win": _hub.WinGame(); break;
            case "home": _hub.GoHome(); break;
            default: throw new ArgumentOutOfRangeException(nameof(transition), transition, null);
        }
    }
}
