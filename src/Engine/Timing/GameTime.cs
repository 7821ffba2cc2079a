namespace Engine.Timing;

/// <summary>The world's time: scaled and real deltas, time since start in both, the time scale and the fixed step.</summary>
public sealed class GameTime
{
    /// <summary>
    /// Frame deltas summed in floating point land a hair short of round times (30 frames of 1/60 s); a timed wait is
    /// over within this many seconds of its end.
    /// </summary>
    internal const double WaitTolerance = 1e-6;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _frameDelta;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since start.</summary>
    public float RealTimeSinceStartup => (float)RealTimeAsDouble;

    public float UnscaledTime => RealTimeSinceStartup;

    public double TimeAsDouble { get; private set; }

    public double RealTimeAsDouble { get; private set; }

    public float FixedTime => (float)FixedTimeAsDouble;

    public double FixedTimeAsDouble { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the window aims for; -1 for as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the window waits for the vertical blank (0 off, 1 every blank).</summary>
    public int VSyncCount { get; set; }

    /// <summary>The largest scaled frame delta the world accepts, so a stall does not fling objects.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale is a finite number of at least 0");
            }

            _timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step is a finite number above 0");
            }

            _fixedDeltaTime = value;
        }
    }

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        Tick(realDelta);
    }

    /// <summary>Adds the real time a frame took to it: once as it begins, or again for a frame begun ahead of its tick.</summary>
    internal void Tick(double realDelta)
    {
        UnscaledDeltaTime = (float)realDelta;
        RealTimeAsDouble += realDelta;
        var scaled = Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        _frameDelta = (float)scaled;
        TimeAsDouble += scaled;
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += _fixedDeltaTime;
}
