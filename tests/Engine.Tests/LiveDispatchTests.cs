using Engine.Tests.Support;
using TestKit;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// The per-frame phases visit only the behaviours that could be called when they last looked, yet a behaviour brought
/// to life during a phase, or between frames, is called exactly as if every entry were checked at its turn.
/// </summary>
public sealed class LiveDispatchTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _journal = new();

    private World World => _test.World;

    public void Dispose() => _test.Dispose();

    /// <summary>Something else wakes, so the next phases list again which entries could be called.</summary>
    private void WakeSomethingElse()
    {
        var other = new SceneObject(World, "other").AddComponent<Idle>();
        other.Enabled = false;
        other.Enabled = true;
    }

    // It takes part in a phase, or its waking would not concern the phases at all.
    private sealed class Idle : Behaviour
    {
        protected internal override void Update()
        {
        }
    }

    private List<string> UpdatesOf(int frame) =>
        _journal.Where(e => e.EndsWith(":Update@" + frame, StringComparison.Ordinal)).Select(e => e[..e.IndexOf(':')]).ToList();

    public enum Wake
    {
        Enable,
        ShowObject,
        ShowParent,
        MoveUnderAShownParent,
    }

    /// <summary>
    /// "b" ran once, was put to sleep and skipped for some frames; in frame 5 the Update of another behaviour wakes it.
    /// Woken by one placed before it, it runs in that very phase; by one placed after it, from the next frame.
    /// </summary>
    [Theory]
    [InlineData(Wake.Enable, true)]
    [InlineData(Wake.ShowObject, true)]
    [InlineData(Wake.ShowParent, true)]
    [InlineData(Wake.MoveUnderAShownParent, true)]
    [InlineData(Wake.Enable, false)]
    [InlineData(Wake.ShowObject, false)]
    [InlineData(Wake.ShowParent, false)]
    [InlineData(Wake.MoveUnderAShownParent, false)]
    public void ABehaviourWokenDuringAPhaseRunsInItWhenItComesLater(Wake wake, bool wokenByAnEarlierOne)
    {
        Recorder first = null!;
        if (wokenByAnEarlierOne)
        {
            first = Spawn.Recorder(World, "a", _journal);
        }

        var hidden = new SceneObject(World, "hidden");
        var shown = new SceneObject(World, "shown");
        var parent = new SceneObject(World, "parent");
        var b = Spawn.Recorder(World, "b", _journal);
        b.Transform.SetParent(parent.Transform, false);
        var waker = wokenByAnEarlierOne ? first : Spawn.Recorder(World, "a", _journal);
        _test.Step(1);

        switch (wake)
        {
            case Wake.Enable:
                b.Enabled = false;
                break;
            case Wake.ShowObject:
                b.SceneObject.SetActive(false);
                break;
            case Wake.ShowParent:
                parent.SetActive(false);
                break;
            case Wake.MoveUnderAShownParent:
                hidden.SetActive(false);
                b.Transform.SetParent(hidden.Transform, false);
                break;
        }

        WakeSomethingElse();
        _test.Step(3);
        waker.OnUpdate = _ =>
        {
            if (World.Time.FrameCount != 5)
            {
                return;
            }

            switch (wake)
            {
                case Wake.Enable:
                    b.Enabled = true;
                    break;
                case Wake.ShowObject:
                    b.SceneObject.SetActive(true);
                    break;
                case Wake.ShowParent:
                    parent.SetActive(true);
                    break;
                case Wake.MoveUnderAShownParent:
                    b.Transform.SetParent(shown.Transform, false);
                    break;
            }
        };
        _test.Step(2);

        var before = wokenByAnEarlierOne ? new[] { "a", "b" } : new[] { "b", "a" };
        Assert.Equal(before, UpdatesOf(1));
        Assert.Equal(new[] { "a" }, UpdatesOf(4));
        Assert.Equal(wokenByAnEarlierOne ? new[] { "a", "b" } : new[] { "a" }, UpdatesOf(5));
        Assert.Equal(before, UpdatesOf(6));
    }

    /// <summary>Put to sleep by one placed before it, a behaviour is not called in that phase; woken between frames, in the next.</summary>
    [Fact]
    public void SleepTakesEffectAtOnceAndAWakeBetweenFramesInTheNextFrame()
    {
        var a = Spawn.Recorder(World, "a", _journal);
        var b = Spawn.Recorder(World, "b", _journal);
        var c = Spawn.Recorder(World, "c", _journal);
        a.OnUpdate = _ =>
        {
            if (World.Time.FrameCount == 2)
            {
                b.SceneObject.SetActive(false);
                c.Enabled = false;
            }
        };
        _test.Step(2);
        WakeSomethingElse();
        _test.Step(1);
        b.SceneObject.SetActive(true);
        _test.Step(1);
        c.Enabled = true;
        _test.Step(1);

        Assert.Equal(new[] { "a", "b", "c" }, UpdatesOf(1));
        Assert.Equal(new[] { "a" }, UpdatesOf(2));
        Assert.Equal(new[] { "a" }, UpdatesOf(3));
        Assert.Equal(new[] { "a", "b" }, UpdatesOf(4));
        Assert.Equal(new[] { "a", "b", "c" }, UpdatesOf(5));
    }

    /// <summary>A behaviour added during a phase waits for its start; one added between frames starts and runs in the next.</summary>
    [Fact]
    public void BehavioursAddedDuringAndBetweenFramesAreCalledOnceStarted()
    {
        var a = Spawn.Recorder(World, "a", _journal);
        a.OnUpdate = _ =>
        {
            if (World.Time.FrameCount == 2)
            {
                Spawn.Recorder(World, "during", _journal);
            }
        };
        _test.Step(2);
        Spawn.Recorder(World, "between", _journal);
        _test.Step(1);

        Assert.Equal(new[] { "a" }, UpdatesOf(2));
        Assert.Equal(new[] { "a", "during", "between" }, UpdatesOf(3));
    }
}
