using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _journal = new();

    private World World => _test.World;

    public void Dispose() => _test.Dispose();

    private int CountOf(string call) => _journal.Count(e => e.Contains(':' + call + '@', StringComparison.Ordinal));

    [Fact]
    public void CreationCallsComeAtOnceAndStartComesBeforeTheFirstFixedAndFrameUpdate()
    {
        Spawn.Recorder(World, "r", _journal);
        Assert.Equal(new[] { "r:Awake@0", "r:OnEnable@0" }, _journal);

        _test.Step(3);

        Assert.Equal(
            new[]
            {
                "r:Awake@0", "r:OnEnable@0",
                "r:Start@1", "r:Update@1", "r:LateUpdate@1",
                "r:FixedUpdate@2", "r:Update@2", "r:LateUpdate@2",
                "r:FixedUpdate@3", "r:Update@3", "r:LateUpdate@3",
            },
            _journal);
    }

    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0f, 60, 0)]
    [InlineData(2f, 60, 100)]
    [InlineData(2f, 30, 50)]
    public void FixedStepsFollowScaledTimeAtFiftyASecond(float timeScale, int frames, int fixedSteps)
    {
        World.Time.FixedDeltaTime = 0.02f;
        World.Time.TimeScale = timeScale;
        Spawn.Recorder(World, "r", _journal);

        _test.Step(frames);

        Assert.Equal(fixedSteps, CountOf("FixedUpdate"));
        Assert.Equal(frames, CountOf("Update"));
        Assert.Equal(1, CountOf("Start"));
        Assert.Equal("r:Start@1", _journal[2]);
    }

    /// <summary>
    /// A frame begun ahead plays as the frame it begins: the same calls in the same frames, a copy a Start call makes
    /// starts in the same pass, what one destroys goes at the frame's end, a routine one begins resumes in the frame
    /// after, a drawing request one makes reaches that frame's drawing, and the frame's clock tick is its Step's. Only
    /// the Start calls themselves see the time before that tick.
    /// </summary>
    [Fact]
    public void AFrameBegunAheadPlaysAsTheFrameItBegins()
    {
        static List<string> Play(bool ahead)
        {
            using var test = new TestWorld();
            var world = test.World;
            var journal = new List<string>();
            var target = new RenderTexture("target", 4, 4);
            world.AddSystem(new DrawingJournal(journal));
            var doomed = Spawn.Recorder(world, "doomed", journal);
            var maker = Spawn.Recorder(world, "maker", journal);
            maker.OnStart = recorder =>
            {
                world.Destroy(doomed.SceneObject);
                Spawn.Recorder(world, "made", journal);
                recorder.StartRoutine(NoteResumes(world, journal));
                RenderScene.Of(world).Copy(target, target);
            };
            maker.OnUpdate = _ => journal.Add(FormattableString.Invariant($"time {world.Time.TimeAsDouble:F4} delta {world.Time.DeltaTime:F4}"));
            test.Clock.Advance(0.5);
            if (ahead)
            {
                world.BeginFrameAhead();
                world.BeginFrameAhead();
            }

            world.RestartClock();
            test.Step(3);
            return journal;
        }

        var inFrame = Play(ahead: false);

        Assert.Equal(inFrame, Play(ahead: true));
        Assert.Equal(1, inFrame.Count(entry => entry.StartsWith("made:Start@1", StringComparison.Ordinal)));
        Assert.True(inFrame.IndexOf("doomed:OnDestroy@1") > inFrame.IndexOf("made:Start@1"), string.Join(", ", inFrame));
        Assert.Contains("resumed@2", inFrame);
        Assert.Contains("copies drawn@1: 1", inFrame);
        Assert.Contains("time 0.0167 delta 0.0167", inFrame);
    }

    private static System.Collections.IEnumerator NoteResumes(World world, List<string> journal)
    {
        yield return null;
        journal.Add($"resumed@{world.Time.FrameCount}");
    }

    /// <summary>Notes, as a frontend draws each frame, how many texture copies it was asked for.</summary>
    private sealed class DrawingJournal(List<string> journal) : IWorldSystem
    {
        public void Render(World world) => journal.Add($"copies drawn@{world.Time.FrameCount}: {RenderScene.Of(world).Copies.Count}");
    }

    /// <summary>A world built long before its window opens plays its first frame from the restart, not from its building.</summary>
    [Theory]
    [InlineData(false, 8, 1f / 3f)]
    [InlineData(true, 0, 1f / 60f)]
    public void TimeBeforeARestartOfTheClockIsNotPlayed(bool restart, int fixedSteps, float firstDelta)
    {
        World.Time.FixedDeltaTime = 0.02f;
        Spawn.Recorder(World, "r", _journal);
        _test.Clock.Advance(0.5);
        if (restart)
        {
            World.RestartClock();
        }

        _test.Step();

        Assert.Equal(fixedSteps, CountOf("FixedUpdate"));
        Assert.Equal(firstDelta, World.Time.DeltaTime, 5);
    }

    [Fact]
    public void TimeScaleChangesKeepTheLeftoverAndStopFixedStepsAtZero()
    {
        World.Time.FixedDeltaTime = 0.02f;
        Spawn.Recorder(World, "r", _journal);
        var counts = new List<int>();
        foreach (var scale in new[] { 1f, 0f, 2f, 0f, 1f })
        {
            World.Time.TimeScale = scale;
            var before = CountOf("FixedUpdate");
            var scaledBefore = World.Time.TimeAsDouble;
            _test.Step(45);
            counts.Add(CountOf("FixedUpdate") - before);
            Assert.Equal(0.75 * scale, World.Time.TimeAsDouble - scaledBefore, 5);
        }

        Assert.Equal(new[] { 37, 0, 75, 0, 38 }, counts);
        Assert.Equal(225, CountOf("Update"));
    }

    [Theory]
    [InlineData("FixedUpdate", 2)]
    [InlineData("Update", 3)]
    [InlineData("LateUpdate", 3)]
    public void AFreshCopyStartsAfterItsSpawnerPlacedItInTheSameFrame(string spawnIn, int startFrame)
    {
        World.Templates.Register("Drone", w =>
        {
            var drone = new SceneObject(w, "Drone").AddComponent<Recorder>();
            drone.Journal = _journal;
            return drone.SceneObject;
        });
        Recorder? spawned = null;
        Action<Recorder> spawn = _ =>
        {
            if (World.Time.FrameCount == 2 && spawned is null)
            {
                spawned = World.Instantiate("Drone").GetComponent<Recorder>()!;
                spawned.Transform.Position = new Vector3(4, 5, 6);
            }
        };
        var spawner = Spawn.Recorder(World, "spawner", _journal);
        switch (spawnIn)
        {
            case "FixedUpdate":
                spawner.OnFixedUpdate = spawn;
                break;
            case "Update":
                spawner.OnUpdate = spawn;
                break;
            default:
                spawner.OnLateUpdate = spawn;
                break;
        }

        _test.Step(3);

        Assert.NotNull(spawned);
        Assert.Equal(new Vector3(4, 5, 6), spawned.PositionAtStart);
        var drone = _journal.Where(e => e.StartsWith("Drone(Clone):", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "Drone(Clone):Awake@2", "Drone(Clone):OnEnable@2", $"Drone(Clone):Start@{startFrame}" }, drone.Take(3));
        Assert.Contains($"Drone(Clone):Update@{startFrame}", drone);
        Assert.Single(drone, e => e.Contains(":Start@", StringComparison.Ordinal));
    }

    [Fact]
    public void AComponentAddedDuringAnUpdateDoesNotMakeOthersMissOrRepeatTheirs()
    {
        var late = Spawn.Recorder<LateRecorder>(World, "late", _journal);
        var later = Spawn.Recorder<LateRecorder>(World, "later", _journal);
        var spawner = Spawn.Recorder(World, "spawner", _journal);
        spawner.OnUpdate = s =>
        {
            if (World.Time.FrameCount == 2)
            {
                Spawn.Recorder(World, "fresh", _journal);
            }
        };
        late.OnUpdate = l =>
        {
            if (World.Time.FrameCount == 3)
            {
                Spawn.Recorder(World, "fresher", _journal);
            }
        };

        _test.Step(3);

        var updates = _journal.Where(e => e.Contains(":Update@", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
            new[]
            {
                "spawner:Update@1", "late:Update@1", "later:Update@1",
                "spawner:Update@2", "late:Update@2", "later:Update@2",
                "spawner:Update@3", "fresh:Update@3", "late:Update@3", "later:Update@3",
            },
            updates);
    }

    [Fact]
    public void ADestroyedObjectExistsUntilTheFrameEndsThenGetsItsDestroyCall()
    {
        var victim = Spawn.Recorder(World, "victim", _journal);
        var killer = Spawn.Recorder(World, "killer", _journal);
        var existedAfterDestroyCall = false;
        killer.OnUpdate = k =>
        {
            if (World.Time.FrameCount == 2)
            {
                victim.SceneObject.Destroy();
                existedAfterDestroyCall = victim.Exists() && victim.SceneObject.Exists();
            }
        };

        _test.Step(2);

        Assert.True(existedAfterDestroyCall);
        Assert.False(victim.Exists());
        Assert.False(victim.SceneObject.Exists());
        Assert.DoesNotContain(victim.SceneObject, World.Objects);
        Assert.Equal(
            new[] { "victim:LateUpdate@2", "killer:LateUpdate@2", "victim:OnDisable@2", "victim:OnDestroy@2" },
            _journal.TakeLast(4));

        var seenBefore = _journal.Count;
        _test.Step(2);
        Assert.DoesNotContain(_journal.Skip(seenBefore), e => e.StartsWith("victim:", StringComparison.Ordinal));
    }

    [Fact]
    public void ADelayedDestructionHappensAtTheEndOfTheFrameItsScaledTimeIsUp()
    {
        var victim = Spawn.Recorder(World, "victim", _journal);
        World.Destroy(victim.SceneObject, 0.1f);

        _test.Step(5);
        Assert.True(victim.Exists());
        _test.Step(1);

        Assert.False(victim.Exists());
        Assert.Equal("victim:OnDestroy@6", _journal[^1]);
    }

    [Fact]
    public void ATransformCannotBeDestroyedOnItsOwnEvenLater()
    {
        var obj = new SceneObject(World, "o");

        Assert.Throws<InvalidOperationException>(() => World.Destroy(obj.Transform, 1f));
        Assert.Throws<InvalidOperationException>(() => World.Destroy(obj.Transform));
    }

    [Fact]
    public void ExistsIsFalseForNull()
    {
        Recorder? none = null;
        Assert.False(none.Exists());
    }

    [Fact]
    public void DisablingStopsTheCallsAndEnablingAgainDoesNotStartTwice()
    {
        var r = Spawn.Recorder(World, "r", _journal);
        _test.Step(1);

        r.Enabled = false;
        _test.Step(2);
        r.Enabled = true;
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        _test.Step(1);

        Assert.Equal(
            new[]
            {
                "r:Awake@0", "r:OnEnable@0", "r:Start@1", "r:Update@1", "r:LateUpdate@1",
                "r:OnDisable@1",
                "r:OnEnable@3", "r:OnDisable@3", "r:OnEnable@3",
                "r:FixedUpdate@4", "r:Update@4", "r:LateUpdate@4",
            },
            _journal);
    }

    [Fact]
    public void AComponentDisabledBeforeItIsAddedWakesButNeitherEnablesNorStarts()
    {
        var obj = new SceneObject(World, "r");
        var r = new Recorder { Journal = _journal, Enabled = false };

        obj.AddComponent(r);
        _test.Step(2);

        Assert.Equal(new[] { "r:Awake@0" }, _journal);
    }

    [Fact]
    public void AnObjectCreatedInactiveWakesWhenActivated()
    {
        var r = World.Build(() =>
        {
            var obj = new SceneObject(World, "sleeper");
            obj.SetActive(false);
            var recorder = obj.AddComponent<Recorder>();
            recorder.Journal = _journal;
            return recorder;
        });
        _test.Step(2);
        Assert.Empty(_journal);

        r.SceneObject.SetActive(true);
        _test.Step(1);

        Assert.Equal(new[] { "sleeper:Awake@2", "sleeper:OnEnable@2", "sleeper:Start@3", "sleeper:FixedUpdate@3", "sleeper:Update@3", "sleeper:LateUpdate@3" }, _journal);
    }

    [Fact]
    public void FocusAndQuitReachEveryAwakeComponentOnce()
    {
        Spawn.Recorder(World, "r", _journal);
        _test.Step(1);
        _journal.Clear();

        World.SetFocus(false);
        World.SetFocus(false);
        World.SetFocus(true);
        World.Quit();
        World.Quit();

        Assert.Equal(new[] { "r:OnApplicationFocus(False)@1", "r:OnApplicationFocus(True)@1", "r:OnApplicationQuit@1" }, _journal);
    }

    [Fact]
    public void AnExceptionInOneUpdateIsLoggedAndTheOthersStillRun()
    {
        var faulty = Spawn.Recorder(World, "faulty", _journal);
        Spawn.Recorder(World, "other", _journal);
        faulty.OnUpdate = _ => throw new InvalidOperationException("boom");

        _test.Step(1);

        Assert.Contains("other:Update@1", _journal);
        Assert.Contains(_test.Log, m => m.Level == Logging.LogLevel.Error && m.Text.Contains("boom", StringComparison.Ordinal) && m.Context == faulty);
    }
}
