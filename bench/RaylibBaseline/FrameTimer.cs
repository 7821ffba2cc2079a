/*
 * Collects a drawing and a presenting time per frame in milliseconds and turns them into a text
 * summary. Add keeps the three lists equally long, and Summary sorts copies, so it can be called
 * between frames.
 */
using System.Globalization;
using System.Text;

namespace RaylibBaseline;

/// <summary>Frame times split into drawing and presenting, summarised like the game's --stats.</summary>
internal sealed class FrameTimer
{
    private const int WarmUpFrames = 10;
    private readonly List<double> _frames = new();
    private readonly List<double> _draws = new();
    private readonly List<double> _presents = new();

    public double FirstFrame { get; set; }

    public void Add(double draw, double present)
    {
        _draws.Add(draw);
        _presents.Add(present);
        _frames.Add(draw + present);
    }

    public string Summary()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"first frame {FirstFrame:F1} ms after start\n");
        text.Append(Line("frame", _frames)).Append(Line("drawing", _draws)).Append(Line("present", _presents));
        return text.ToString();
    }

    private static string Line(string name, List<double> values)
    {
        // The first 10 frames are dropped once there are more than 20: 20 values are all kept, 21
        // leave 11.
        var sorted = values.Skip(values.Count > WarmUpFrames * 2 ? WarmUpFrames : 0).Order().ToArray();
        if (sorted.Length == 0)
        {
            return $"{name}: no frames\n";
        }

        // Nearest rank: with 11 values the median is index 5 and p95 is ceil(10.45) - 1 = 10, the
        // largest.
        double At(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"{name,-14} median {At(0.5),7:F2} ms  p95 {At(0.95),7:F2} ms  max {sorted[^1],7:F2} ms\n");
    }
}
