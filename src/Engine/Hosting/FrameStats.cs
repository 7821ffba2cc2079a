using System.Globalization;
using System.Text;

namespace Engine.Hosting;

/// <summary>
/// Frame times of a run split by phase (simulation, scene drawing, interface, present), summarised as median, 95th
/// percentile and maximum. It keeps the latest <see cref="Capacity"/> frames in buffers made once, so a long run
/// neither grows nor allocates per frame.
/// </summary>
public sealed class FrameStats
{
    public const int PhaseCount = 4;
    public const int DefaultCapacity = 1 << 16;
    private static readonly string[] PhaseNames = { "simulation", "scene drawing", "interface", "present" };
    private readonly double[] _totals;
    private readonly double[][] _phases;
    private long _drawnFrames;

    public FrameStats(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _totals = new double[capacity];
        _phases = new double[PhaseCount][];
        for (var i = 0; i < PhaseCount; i++)
        {
            _phases[i] = new double[capacity];
        }
    }

    public int Capacity => _totals.Length;

    /// <summary>Every frame recorded, including those no longer kept.</summary>
    public long Count { get; private set; }

    /// <summary>Records one drawn frame: milliseconds of simulation, scene drawing, interface and presenting.</summary>
    public void Add(double simulation, double scene, double ui, double present)
    {
        var slot = (int)(Count % Capacity);
        _phases[0][slot] = simulation;
        _phases[1][slot] = scene;
        _phases[2][slot] = ui;
        _phases[3][slot] = present;
        _totals[slot] = simulation + scene + ui + present;
        _drawnFrames++;
        Count++;
    }

    /// <summary>Records one frame that was only simulated (a headless run).</summary>
    public void AddSimulation(double simulation)
    {
        var slot = (int)(Count % Capacity);
        _phases[0][slot] = simulation;
        _phases[1][slot] = _phases[2][slot] = _phases[3][slot] = 0;
        _totals[slot] = simulation;
        Count++;
    }

    /// <summary>
    /// The summary, skipping the first frames where shaders compile and buffers fill (while they are still kept); the
    /// drawing phases are listed when frames were drawn.
    /// </summary>
    public string Summary(int warmUpFrames = 10)
    {
        var kept = (int)Math.Min(Count, Capacity);
        var skip = Count <= Capacity && kept > warmUpFrames * 2 ? warmUpFrames : 0;
        var text = new StringBuilder();
        if (Count <= Capacity)
        {
            text.Append(CultureInfo.InvariantCulture, $"frames: {kept - skip} (after {skip} warm-up)\n");
        }
        else
        {
            text.Append(CultureInfo.InvariantCulture, $"frames: the last {kept} of {Count}\n");
        }

        text.Append(Line("frame", _totals, skip, kept));
        var phases = _drawnFrames > 0 ? PhaseCount : 1;
        for (var i = 0; i < phases; i++)
        {
            text.Append(Line(PhaseNames[i], _phases[i], skip, kept));
        }

        return text.ToString();
    }

    private string Line(string name, double[] values, int skip, int kept)
    {
        if (kept - skip == 0)
        {
            return $"{name}: no frames\n";
        }

        // Oldest first, so the warm-up frames are the first ones left out.
        var start = Count <= Capacity ? 0 : (int)(Count % Capacity);
        var sorted = new double[kept - skip];
        for (var i = 0; i < sorted.Length; i++)
        {
            sorted[i] = values[(start + skip + i) % Capacity];
        }

        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture, $"{name,-14} median {Percentile(sorted, 0.5),7:F2} ms  p95 {Percentile(sorted, 0.95),7:F2} ms  max {sorted[^1],7:F2} ms\n");
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
