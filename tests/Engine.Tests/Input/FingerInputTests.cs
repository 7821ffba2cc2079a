/*
 * Drives FingerInput from a scripted source and checks the events it raises frame by frame. The
 * constructor sets the script as the source and writes each event into one journal through
 * Describe; the tests queue presses, moves and releases by frame number, step the world and
 * compare. Within a frame, downs and ups come before the held events.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Input;

public sealed class FingerInputTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly TestWorld _test = new();
    private readonly FingerInput _input;
    private readonly ScriptedFingerSource _script = new();
    private readonly List<string> _events = new();

    public FingerInputTests()
    {
        _input = FingerInput.Of(_test.World);
        _input.Source = _script;
        _input.OverInterfaceTest = p => p.Y > 900f;
        _input.FingerDown += f => _events.Add(Describe("down", f));
        _input.FingerHeld += f => _events.Add(Describe("held", f));
        _input.FingerUp += f => _events.Add(Describe("up", f));
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void ScriptedFingerGivesDownHeldFramesAndUp()
    {
        // Held is raised in the frame of the press too, but not in that of the release. Time runs
        // from the press, so frame 5 shows 3 x 0.02 = 0.06.
        _script.Press(2, new Vector2(100f, 200f)).Move(4, new Vector2(150f, 220f)).Release(5);

        _test.Step(7, Frame);

        Assert.Equal(new[]
        {
            "down 0 f2 (100,200) held 0.00",
            "held 0 f2 (100,200) held 0.00",
            "held 0 f3 (100,200) held 0.02",
            "held 0 f4 (150,220) held 0.04",
            "up 0 f5 (150,220) held 0.06",
        }, _events);
    }

    [Fact]
    public void ChangesOfPolledFramesAreDroppedAndLateOnesNeverReported()
    {
        _script.Press(2, new Vector2(100f, 200f)).Release(6);
        _test.Step(3, Frame);
        Assert.Equal(1, _script.PendingCount);

        // Frame 1 has already been polled, so this release is dropped and the finger stays down
        // until frame 6, 4 x 0.02 = 0.08 s after its press.
        _script.Release(1);
        _test.Step(4, Frame);

        Assert.Equal(0, _script.PendingCount);
        Assert.Equal("up 0 f6 (100,200) held 0.08", _events[^1]);
        Assert.Single(_events, e => e.StartsWith("up", StringComparison.Ordinal));
    }

    [Fact]
    public void PressAndReleaseInsideOneFrameGiveDownThenUp()
    {
        // Both changes fall in one frame, so no held event comes between them, and the up carries
        // the release's own position.
        _script.Press(3, new Vector2(10f, 10f), index: 1).Release(3, index: 1, new Vector2(12f, 10f));

        _test.Step(5, Frame);

        Assert.Equal(new[] { "down 1 f3 (10,10) held 0.00", "up 1 f3 (12,10) held 0.00" }, _events);
        Assert.Empty(_input.Fingers);
    }

    [Fact]
    public void OverTheInterfaceIsTakenAtThePressAndCanBeAskedAgain()
    {
        var downs = new List<Finger>();
        _input.FingerDown += downs.Add;
        _script.Press(1, new Vector2(50f, 950f), index: 0).Move(2, new Vector2(50f, 300f), index: 0)
            .Press(1, new Vector2(60f, 100f), index: 1);

        _test.Step(2, Frame);

        // The Finger given to the handler keeps changing: read after frame 2, its press flag still
        // holds, while the current one follows the move from y = 950 to 300, across the limit of
        // 900.
        Assert.True(downs[0].StartedOverInterface);
        Assert.False(downs[0].IsOverInterface);
        Assert.False(downs[1].StartedOverInterface);
        Assert.Equal(new[] { 0, 1 }, _input.Fingers.Select(f => f.Index));
    }

    [Fact]
    public void TwoFingersAreTrackedApartAndAThrowingHandlerDoesNotStopTheFrame()
    {
        // Added after the journal's handler, so the down is written before the throw; the held
        // events and the other finger must still come through.
        _input.FingerDown += _ => throw new InvalidOperationException("handler fault");
        _script.Press(1, new Vector2(1f, 1f), index: 0).Press(2, new Vector2(2f, 2f), index: 1).Release(3, index: 0).Release(4, index: 1);

        _test.Step(5, Frame);

        Assert.Equal(new[]
        {
            "down 0 f1 (1,1) held 0.00", "held 0 f1 (1,1) held 0.00",
            "down 1 f2 (2,2) held 0.00", "held 0 f2 (1,1) held 0.02", "held 1 f2 (2,2) held 0.00",
            "up 0 f3 (1,1) held 0.04", "held 1 f3 (2,2) held 0.02",
            "up 1 f4 (2,2) held 0.04",
        }, _events);
        Assert.Contains(_test.Log, m => m.Level == LogLevel.Error && m.Text.Contains("handler fault", StringComparison.Ordinal));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point that the expected strings use, whatever the
    /// machine's settings.
    /// </summary>
    private string Describe(string kind, Finger finger) => string.Create(CultureInfo.InvariantCulture,
        $"{kind} {finger.Index} f{_test.World.Time.FrameCount} ({finger.ScreenPosition.X},{finger.ScreenPosition.Y}) held {finger.TimeHeld:0.00}");
}
