using System.Collections;
using Engine;
using Engine.Logging;
using Velmor.Services.DevTools;
using Velmor.Tools.Engine;

namespace Velmor.Tests.framework.core;

public sealed class MainThreadExecutorTests : TestWorld
{
    private readonly List<string> _ran = new();

    [Fact]
    public void ActionsFromWorkerThreadsRunOnTheMainThreadAtTheNextFrameInQueueOrder()
    {
        MainThreadExecutor.ExecuteInFrame(() => _ran.Add("main"));
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                var label = w + ":" + i;
                MainThreadExecutor.ExecuteInFrame(() =>
                {
                    threads.Add(Environment.CurrentManagedThreadId);
                    _ran.Add(label);
                });
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Step(1, 0.01);

        Assert.Equal(201, _ran.Count);
        Assert.Equal("main", _ran[0]);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        for (var w = 0; w < 4; w++)
        {
            var own = _ran.Where(r => r.StartsWith(w + ":", StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, 50).Select(i => w + ":" + i), own);
        }
    }

    [Fact]
    public void EachQueueRunsAtItsOwnPhase()
    {
        MainThreadExecutor.ExecuteInFrame(() => _ran.Add("frame"));
        MainThreadExecutor.ExecuteInLateFrame(() => _ran.Add("late"));
        MainThreadExecutor.ExecuteInPhysicsStep(() => _ran.Add("physics"));

        Step(1, 0.005);
        var beforeAStep = _ran.ToList();
        Step(1, 0.02);

        Assert.Equal(new[] { "frame", "late" }, beforeAStep);
        Assert.Equal(new[] { "frame", "late", "physics" }, _ran);
    }

    [Fact]
    public void AnActionQueuedByAnActionRunsOnTheNextFrame()
    {
        MainThreadExecutor.ExecuteInFrame(() =>
        {
            _ran.Add("first");
            MainThreadExecutor.ExecuteInFrame(() => _ran.Add("second"));
        });

        Step(1, 0.01);
        var afterOne = _ran.ToList();
        Step(1, 0.01);

        Assert.Equal(new[] { "first" }, afterOne);
        Assert.Equal(new[] { "first", "second" }, _ran);
    }

    [Fact]
    public void AThrowingActionIsLoggedWithItsStackAndTheBatchGoesOn()
    {
        MainThreadExecutor.ExecuteInFrame(() => _ran.Add("a"));
        MainThreadExecutor.ExecuteInFrame(() => throw new InvalidOperationException("bad action"));
        MainThreadExecutor.ExecuteInFrame(() => _ran.Add("c"));
        MainThreadExecutor.ExecuteOnFocus(_ => throw new InvalidOperationException("bad focus"));
        MainThreadExecutor.ExecuteOnFocus(_ => _ran.Add("focus"));

        Step(1, 0.01);
        World.SetFocus(false);

        Assert.Equal(new[] { "a", "c", "focus" }, _ran);
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.Contains("bad action") && l.StackTrace!.Contains(nameof(AThrowingActionIsLoggedWithItsStackAndTheBatchGoesOn)));
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.Contains("bad focus"));
    }

    [Fact]
    public void NullActionsAreRefusedExceptInThePhysicsStep()
    {
        MainThreadExecutor.ExecuteInPhysicsStep(null);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => MainThreadExecutor.ExecuteInFrame(null!)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => MainThreadExecutor.ExecuteInLateFrame(null!)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => MainThreadExecutor.ExecuteOnFocus(null!)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => MainThreadExecutor.ExecuteOnEachApplicationFocus(null!)).ParamName);
    }

    [Fact]
    public void OneShotFocusActionsRunOnceAndPersistentOnesAtEveryChange()
    {
        World.SetFocus(false);
        MainThreadExecutor.ExecuteOnFocus(f => _ran.Add("once " + f));
        MainThreadExecutor.ExecuteOnEachApplicationFocus(f => _ran.Add("each " + f));

        World.SetFocus(true);
        World.SetFocus(false);
        World.SetFocus(true);

        Assert.Equal(new[] { "once True", "each True", "each False", "each True" }, _ran);
    }

    [Fact]
    public void ARoutineStartsOnTheNextFrameButASequenceAtOnce()
    {
        MainThreadExecutor.ExecuteRoutine(Record("routine"));
        Sequence.Run(() => _ran.Add("sequence"), 0f);
        var atCall = _ran.ToList();

        Step(1, 0.01);

        Assert.Equal(new[] { "sequence" }, atCall);
        Assert.Equal(new[] { "sequence", "routine" }, _ran);
    }

    [Theory]
    [InlineData(true, HideFlags.HideAndDontSave)]
    [InlineData(false, HideFlags.None)]
    public void TheFirstUseChoosesWhetherTheObjectIsHidden(bool throughSequence, HideFlags expected)
    {
        if (throughSequence)
        {
            Sequence.Run(() => { }, 0f);
        }
        else
        {
            MainThreadExecutor.ExecuteInFrame(() => { });
        }

        var holder = World.Objects.Single(o => o.Name == MainThreadExecutor.ObjectName);
        Assert.Equal(expected, holder.HideFlags);
        Assert.True(holder.KeepAcrossLoads);
        Assert.Same(MainThreadExecutor.instance, holder.GetComponent<MainThreadExecutor>());
    }

    [Fact]
    public void AfterTheExecutorIsGoneTheNextCallMakesAFreshOneThatRunsTheEarlierActions()
    {
        MainThreadExecutor.ExecuteInFrame(() => { });
        var first = MainThreadExecutor.instance!;
        first.SceneObject.Destroy();
        MainThreadExecutor.ExecuteInFrame(() => _ran.Add("queued while gone"));
        Step(1, 0.01);

        Assert.False(first.Exists());
        Assert.NotSame(first, MainThreadExecutor.instance);
        Assert.Equal(new[] { "queued while gone" }, _ran);
    }

    [Fact]
    public void AWorkerThreadCallWithoutAnExecutorQueuesAndWaitsForTheMainThread()
    {
        MainThreadExecutor.ExecuteInFrame(() => { });
        MainThreadExecutor.instance!.SceneObject.Destroy();

        var worker = new Thread(() => MainThreadExecutor.ExecuteInFrame(() => _ran.Add("from worker")));
        worker.Start();
        worker.Join();
        var objectsAfterWorker = World.Objects.Count(o => o.Name == MainThreadExecutor.ObjectName);
        MainThreadExecutor.ExecuteInLateFrame(() => { });
        Step(1, 0.01);

        Assert.Equal(0, objectsAfterWorker);
        Assert.Equal(new[] { "from worker" }, _ran);
    }

    private IEnumerator Record(string label)
    {
        _ran.Add(label);
        yield break;
    }
}
