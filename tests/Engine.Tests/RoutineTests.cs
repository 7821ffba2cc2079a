using System.Collections;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _log = new();

    private World World => _test.World;

    public void Dispose() => _test.Dispose();

    private RoutineHost Host(string name = "host") => new SceneObject(World, name).AddComponent<RoutineHost>();

    private IEnumerator Ticker(string name)
    {
        while (true)
        {
            _log.Add($"{name}@{World.Time.FrameCount}");
            yield return null;
        }
    }

    private IEnumerator AfterWait(string name, object? wait)
    {
        yield return wait;
        _log.Add($"{name}@{World.Time.FrameCount}");
    }

    [Fact]
    public void TheFirstStepRunsBeforeStartReturnsAndNullWaitsOneFrame()
    {
        var routine = Host().StartRoutine(Ticker("t"));
        Assert.Equal(new[] { "t@0" }, _log);
        Assert.True(routine.IsRunning);

        _test.Step(2);

        Assert.Equal(new[] { "t@0", "t@1", "t@2" }, _log);
    }

    [Fact]
    public void AScaledWaitStandsStillAtTimeScaleZeroWhileARealWaitRuns()
    {
        World.Time.TimeScale = 0f;
        var host = Host();
        var scaled = host.StartRoutine(AfterWait("scaled", new WaitScaled(0.5f)));
        var real = host.StartRoutine(AfterWait("real", new WaitReal(0.5f)));

        _test.Step(120);

        Assert.Equal(new[] { "real@30" }, _log);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);

        World.Time.TimeScale = 1f;
        _test.Step(30);

        Assert.Equal(new[] { "real@30", "scaled@150" }, _log);
    }

    [Fact]
    public void AScaledWaitRunsTwiceAsFastAtTimeScaleTwo()
    {
        World.Time.TimeScale = 2f;
        Host().StartRoutine(AfterWait("scaled", new WaitScaled(0.5f)));

        _test.Step(20);

        Assert.Equal(new[] { "scaled@15" }, _log);
    }

    public static TheoryData<string> Waits => new() { "next frame", "scaled", "real", "until", "end of frame" };

    private static object? WaitOf(string kind) => kind switch
    {
        "next frame" => null,
        "scaled" => new WaitScaled(0.05f),
        "real" => new WaitReal(0.05f),
        "until" => new WaitUntil(static () => true),
        _ => WaitEndOfFrame.Instance,
    };

    private IEnumerator Repeating(object? wait)
    {
        while (true)
        {
            _log.Add($"resumed@{World.Time.FrameCount}");
            yield return wait;
        }
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void ARoutineOfADestroyedOwnerNeverResumes(string wait)
    {
        var host = Host();
        var routine = host.StartRoutine(Repeating(WaitOf(wait)));
        var killer = Spawn.Recorder(World, "killer", new List<string>());
        killer.OnUpdate = _ =>
        {
            if (World.Time.FrameCount == 3)
            {
                host.SceneObject.Destroy();
            }
        };

        _test.Step(3);
        var resumedBeforeDestruction = _log.Count;
        _test.Step(30);

        Assert.False(host.Exists());
        Assert.False(routine.IsRunning);
        Assert.Equal(resumedBeforeDestruction, _log.Count);
    }

    private IEnumerator Outer()
    {
        _log.Add("outer begins");
        yield return Inner();
        _log.Add($"outer ends@{World.Time.FrameCount}");
    }

    private IEnumerator Inner()
    {
        _log.Add("inner begins");
        yield return null;
        yield return new WaitScaled(0.1f);
        _log.Add($"inner ends@{World.Time.FrameCount}");
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeTheOuterOneGoesOn()
    {
        Host().StartRoutine(Outer());
        Assert.Equal(new[] { "outer begins", "inner begins" }, _log);

        _test.Step(10);

        Assert.Equal(new[] { "outer begins", "inner begins", "inner ends@7", "outer ends@7" }, _log);
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesWhenItEnds()
    {
        var host = Host();
        var first = host.StartRoutine(AfterWait("first", new WaitScaled(0.1f)));
        host.StartRoutine(AfterWait("second", first));

        _test.Step(10);

        Assert.Equal(new[] { "first@6", "second@6" }, _log);
    }

    [Fact]
    public void AConditionWaitResumesInTheFrameTheConditionHolds()
    {
        var open = false;
        Host().StartRoutine(AfterWait("until", new WaitUntil(() => open)));
        _test.Step(3);
        open = true;
        _test.Step(3);

        Assert.Equal(new[] { "until@4" }, _log);
    }

    [Fact]
    public void AnEndOfFrameWaitResumesAfterTheLateUpdatesOfTheSameFrame()
    {
        var journal = new List<string>();
        var r = Spawn.Recorder(World, "r", journal);
        r.OnUpdate = self =>
        {
            if (World.Time.FrameCount == 2)
            {
                self.StartRoutine(EndOfFrameNote(journal));
            }
        };

        _test.Step(3);

        Assert.Equal(new[] { "r:Update@2", "r:LateUpdate@2", "end of frame@2", "r:FixedUpdate@3" }, journal.Skip(6).Take(4));
    }

    private IEnumerator EndOfFrameNote(List<string> journal)
    {
        yield return WaitEndOfFrame.Instance;
        journal.Add($"end of frame@{World.Time.FrameCount}");
    }

    [Fact]
    public void StoppingOneRoutineLeavesTheOthersAndStoppingAllEndsThem()
    {
        var host = Host();
        var a = host.StartRoutine(Ticker("a"));
        var b = host.StartRoutine(Ticker("b"));
        var other = Host("other").StartRoutine(Ticker("c"));

        host.StopRoutine(a);
        _test.Step(1);
        host.StopAllRoutines();
        _test.Step(1);

        Assert.Equal(new[] { "a@0", "b@0", "c@0", "b@1", "c@1", "c@2" }, _log);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.True(other.IsRunning);
    }

    public static TheoryData<string> Disablings => new() { "component", "object", "parent" };

    [Theory]
    [MemberData(nameof(Disablings))]
    public void DisablingTheOwnerStopsItsRoutinesForGood(string what)
    {
        var parent = new SceneObject(World, "parent");
        var host = Host();
        host.Transform.SetParent(parent.Transform);
        var routine = host.StartRoutine(Ticker("t"));
        _test.Step(1);

        switch (what)
        {
            case "component":
                host.Enabled = false;
                break;
            case "object":
                host.SceneObject.SetActive(false);
                break;
            default:
                parent.SetActive(false);
                break;
        }

        _test.Step(2);
        host.Enabled = true;
        host.SceneObject.SetActive(true);
        parent.SetActive(true);
        _test.Step(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "t@0", "t@1" }, _log);
    }

    [Fact]
    public void ARoutineAskedOfAnInactiveOwnerDoesNotStartAndSaysWhy()
    {
        var host = Host();
        host.Enabled = false;

        var routine = host.StartRoutine(Ticker("t"));

        Assert.False(routine.IsRunning);
        Assert.Empty(_log);
        Assert.Contains(_test.Log, m => m.Level == Logging.LogLevel.Warning && m.Text.Contains("routine not started", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndStopped()
    {
        var routine = Host().StartRoutine(Failing());
        _test.Step(2);

        Assert.False(routine.IsRunning);
        Assert.Contains(_test.Log, m => m.Level == Logging.LogLevel.Error && m.Text.Contains("bad step", StringComparison.Ordinal));
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("bad step");
    }
}
