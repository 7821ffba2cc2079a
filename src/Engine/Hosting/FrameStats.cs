using System.Globalization;
using System.Text;

namespace Engine.Raylib;

/// <summary>Frame times of a run split by phase, summarised as median, 95th percentile and maximum.</summary>
public sealed class FrameStats
{
    public const int PhaseCount = 4;
    private static readonly string[] PhaseNames = { "simulation", "scene drawing", "interface", "present" };
    private readonly List<double> _totals = new(4096);
    private readonly List<double>[] _phases = { new(4096), new(4096), new(4096), new(4096) };

    public int Count => _totals.Count;

    /// <summary>Records one frame: milliseconds of simulation, scene drawing, interface and presenting.</summary>
    public void Add(double simulation, double scene, double ui, double present)
    {
        _phases[0].Add(simulation);
        _phases[1].Add(scene);
        _phases[2].Add(ui);
        _phases[3].Add(present);
        _totals.Add(simulation + scene + ui + present);
    }

    /// <summary>The summary, skipping the first frames where shaders compile and buffers fill.</summary>
    public string Summary(int warmUpFrames = 10)
    {
        var text = new StringBuilder();
        var skip = Count > warmUpFrames * 2 ? warmUpFrames : 0;
        text.Append(CultureInfo.InvariantCulture, $"frames: {Count - skip} (after {skip} warm-up)\n");
        text.Append(Line("frame", _totals, skip));
        for (var i = 0; i < PhaseCount; i++)
        {
            text.Append(Line(PhaseNames[i], _phases[i], skip));
        }

        return text.ToString();
    }

    private static string Line(string name, List<double> values, int skip)
    {
        var sorted = values.Skip(skip).OrderBy(v => v).ToArray();
        if (sorted.Length == 0)
        {
            return $"{name}: no frames\n";
        }

        return string.Create(CultureInfo.InvariantCulture, $"{name,-14} median {Percentile(sorted, 0.5),7:F2} ms  p95 {Percentile(sorted, 0.95),7:F2} ms  max {sorted[^1],7:F2} ms\n");
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
