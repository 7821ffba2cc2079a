using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class SubscriptionTests
{
    private sealed class Announcer
    {
        public event Action? Rang;

        public int ListenerCount => Rang?.GetInvocationList().Length ?? 0;

        public void Ring() => Rang?.Invoke();
    }

    private sealed class Listener : Behaviour
    {
        public Announcer? Source { get; set; }

        public int Heard { get; private set; }

        protected internal override void OnEnable() =>
            Subscribe(() => Source!.Rang += Hear, () => Source!.Rang -= Hear);

        private void Hear() => Heard++;
    }

    private sealed class Stopper : Behaviour
    {
        public Announcer? Source { get; set; }

        public Behaviour? Victim { get; set; }

        public bool DestroyVictim { get; set; }

        protected internal override void Update()
        {
            if (DestroyVictim)
            {
                SceneObject.World.Destroy(Victim);
            }
            else
            {
                Victim!.Enabled = false;
            }

            Source!.Ring();
        }
    }

    private static Listener AddListener(World world, Announcer source)
    {
        var obj = new SceneObject(world, "listener");
        return (Listener)obj.AddComponent(new Listener { Source = source });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AComponentDisabledOrDestroyedMidFrameHearsNoFurtherEvent(bool destroy)
    {
        using var test = new TestWorld();
        var source = new Announcer();
        var listener = AddListener(test.World, source);
        test.Step(1);
        source.Ring();
        new SceneObject(test.World, "stopper").AddComponent(new Stopper { Source = source, Victim = listener, DestroyVictim = destroy });

        test.Step(2);

        Assert.Equal((1, 0), (listener.Heard, source.ListenerCount));
    }

    [Fact]
    public void AComponentEnabledAgainHearsEachEventOnce()
    {
        using var test = new TestWorld();
        var source = new Announcer();
        var listener = AddListener(test.World, source);

        listener.Enabled = false;
        listener.Enabled = true;
        listener.SceneObject.SetActive(false);
        listener.SceneObject.SetActive(true);
        source.Ring();

        Assert.Equal((1, 1), (listener.Heard, source.ListenerCount));
    }
}
