using Engine;
using Xunit;

namespace Tavik.Tests;

/// <summary>A flow listener hears the game flow while enabled: not after it is disabled or destroyed mid-frame, once again when re-enabled.</summary>
public sealed class FlowSubscriptionTests : IDisposable
{
    private readonly TestWorld _world = new(store: true, setUp: GameSetup.Register);
    private readonly MyGameController _hub;
    private readonly FrameAction _inFrame;

    public FlowSubscriptionTests()
    {
        _hub = _world.Add<MyGameController>("GameController");
        _inFrame = _world.Add<FrameAction>("InFrame");
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private sealed class StartListener : Behaviour
    {
        public int Heard { get; private set; }

        protected override void OnEnable() => Subscribe(() => GameFlow.Event.OnStartGame += Hear, () => GameFlow.Event.OnStartGame -= Hear);

        private void Hear() => Heard++;
    }

    /// <summary>Runs an action in its next update, inside a frame.</summary>
    private sealed class FrameAction : Behaviour
    {
        public Action? Next { get; set; }

        protected override void Update()
        {
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }

    [Fact]
    public void AListenerDisabledOrDestroyedByAnEarlierHandlerOfTheSameTransitionHearsNothingMore()
    {
        var disabled = _world.Add<StartListener>("Disabled");
        var destroyed = _world.Add<StartListener>("Destroyed");
        var kept = _world.Add<StartListener>("Kept");
        _world.Step();
        Action silence = () =>
        {
            disabled.Enabled = false;
            _world.World.Destroy(destroyed.SceneObject);
        };
        GameFlow.Event.BeforeStartGame += silence;
        _inFrame.Next = _hub.StartGame;

        _world.Step();

        Assert.Equal((0, 0, 1), (disabled.Heard, destroyed.Heard, kept.Heard));
        Assert.False(destroyed.Exists());
    }

    [Fact]
    public void AListenerEnabledAgainHearsTheNextTransitionOnce()
    {
        var listener = _world.Add<StartListener>("Listener");
        _world.Step();
        _inFrame.Next = () =>
        {
            listener.Enabled = false;
            listener.Enabled = true;
            listener.Enabled = false;
            listener.Enabled = true;
            _hub.StartGame();
        };

        _world.Step();

        Assert.Equal(1, listener.Heard);
    }
}
