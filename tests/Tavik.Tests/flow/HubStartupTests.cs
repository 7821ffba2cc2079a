using Engine;
using Engine.Input;
using Engine.UI;
using Tavik.UI;
using Velmor.Tools.Data;
using Xunit;

namespace Tavik.Tests;

public sealed class HubStartupTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);
    private readonly TestFingers _fingers = new();

    public HubStartupTests() => FingerInput.Of(_world.World).Source = _fingers;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void StartUpRegistersEverythingFirstThenInitialisesInOrderAndGoesHomeAtSixtyFramesASecond()
    {
        DataSave.Set(Wallet.GoldCountKey, 7);
        _world.World.Scenes.Register("Recorded", world =>
        {
            new SceneObject(world, "GameController").AddComponent<MyGameController>();
            var wallet = new SceneObject(world, "Wallet").AddComponent<Wallet>();
            var ui = world.Instantiate(GameInterface.TemplateName);
            wallet._textZones.Add(ui.GetComponentsInChildren<UiText>(true).First(t => t.Name == GameInterface.GoldTextName));
            new SceneObject(world, "Probe").AddComponent<StartupProbe>();
        });

        _world.World.LoadScene("Recorded");
        // A tap in the very first frame comes before the start calls: nothing listens to it yet.
        _fingers.Tap(270f, 480f);
        _world.Step();

        Assert.Equal(
        [
            "awake: hub True, wallet True, pages True",
            "before go home: Empty, gold shown 7, page EMPTY, 60 fps, vsync 0",
            "on go home: Home",
            "after go home: page HOME",
        ], StartupProbe.Seen);
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
    }

    [Fact]
    public void TheFirstTapNotOverTheInterfaceStartsTheGameAndOnlyOnce()
    {
        using var recorder = LoadGame();

        _fingers.Tap(270f, 480f);
        _world.Step();
        _fingers.Tap(270f, 480f);
        _world.Step();

        Assert.Equal(["BeforeStartGame:Home", "OnStartGame:Game", "AfterStartGame:Game"], recorder.Seen);
    }

    [Fact]
    public void ATapOverAControlOfTheHomePageDoesNotStartTheGame()
    {
        using var recorder = LoadGame();
        var page = _world.World.Find("HomePage")!.Transform;
        var control = InterfaceKit.Button("Shop", page, "SHOP", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(400f, 200f), default, InterfaceKit.ButtonColor);
        var clicks = 0;
        control.Clicked += () => clicks++;

        _fingers.Tap(270f, 480f);
        _world.Step();

        Assert.Equal(1, clicks);
        Assert.Empty(recorder.Seen);
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
    }

    [Fact]
    public void TheGamePageHomeControlAndTheBackKeyGoHome()
    {
        using var recorder = LoadGame();
        _fingers.Tap(270f, 480f);
        _world.Step();

        _fingers.Tap(80f, 910f);
        _world.Step();
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);

        _fingers.Tap(270f, 480f);
        _world.Step(2);
        Assert.Equal(GameFlowStatus.Game, GameFlow.Status);
        KeyEvents.Of(_world.World).Press(DeviceKey.Back);
        _world.Step();
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
        Assert.Equal(HUD_STATUS.HOME, PageFlowController.Instance!.Status);
    }

    [Fact]
    public void TheLosePageHomeControlGoesHome()
    {
        LoadGame().Dispose();
        MyGameController.Instance!.StartGame();
        MyGameController.Instance.LooseGame();
        // The animator takes one page trigger per frame: game, then lose.
        _world.Step(2);

        _fingers.Tap(270f, 225f);
        _world.Step();

        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
    }

    [Theory]
    [InlineData(true, GameFlowStatus.Home)]
    [InlineData(false, GameFlowStatus.Game)]
    public void TheEndOfLevelContinueControlGoesHomeOnlyOnceTheBuildingIsComplete(bool complete, GameFlowStatus expected)
    {
        LoadGame().Dispose();
        MyGameController.Instance!.StartGame();
        _world.World.Resources.Load<BoolReference>("Shared/BuildingComplete").Value = complete;
        PageFlowController.Instance!.DispElevator();
        _world.Step(2);

        _fingers.Tap(270f, 225f);
        _world.Step();

        Assert.Equal(expected, GameFlow.Status);
        Assert.Contains(_world.Log, m => m.Text == "CONTINUE");
    }

    private FlowRecorder LoadGame()
    {
        _world.World.LoadScene(GameSetup.GameScene);
        _world.Step();
        return new FlowRecorder();
    }

    private sealed class StartupProbe : Behaviour
    {
        public static readonly List<string> Seen = new();

        protected override void Awake()
        {
            Seen.Clear();
            Seen.Add($"awake: hub {MyGameController.Instance.Exists()}, wallet {Wallet.Instance.Exists()}, pages {PageFlowController.Instance.Exists()}");
            GameFlow.Event.BeforeGoHome += BeforeGoHome;
            GameFlow.Event.OnGoHome += OnGoHome;
            GameFlow.Event.AfterGoHome += AfterGoHome;
        }

        protected override void OnDestroy()
        {
            GameFlow.Event.BeforeGoHome -= BeforeGoHome;
            GameFlow.Event.OnGoHome -= OnGoHome;
            GameFlow.Event.AfterGoHome -= AfterGoHome;
        }

        private void BeforeGoHome()
        {
            var time = World.Time;
            Seen.Add($"before go home: {GameFlow.Status}, gold shown {Wallet.Instance!._textZones[0].Text}, page {PageFlowController.Instance!.Status}, {time.TargetFrameRate} fps, vsync {time.VSyncCount}");
        }

        private void OnGoHome() => Seen.Add($"on go home: {GameFlow.Status}");

        private void AfterGoHome() => Seen.Add($"after go home: page {PageFlowController.Instance!.Status}");
    }
}
