using System.Globalization;
using Engine;
using Velmor.QRV.Renderer3D;

namespace Samples;

/// <summary>
/// Shows and hides the previews in turns of a second's worth of frames and records each whole frame's real time, so
/// the cost of the previews is read side by side from one run: printed as medians when the run ends. Only the
/// previews come and go (their raw images and their renders); the panels under them stay, as the rest of the frame.
/// </summary>
public sealed class PreviewTiming : Behaviour
{
    private const int FramesPerTurn = 60;
    private const int SettleFrames = 5;
    private readonly List<double> _shown = new(4096);
    private readonly List<double> _hidden = new(4096);
    private int _frame;
    private bool _visible = true;

    public Renderer3DController? Controller { get; set; }

    public List<SceneObject> Pictures { get; set; } = new();

    protected override void Update()
    {
        var inTurn = _frame % FramesPerTurn;
        if (_frame >= FramesPerTurn && inTurn >= SettleFrames)
        {
            (_visible ? _shown : _hidden).Add(World.Time.UnscaledDeltaTime * 1000.0);
        }

        _frame++;
        if (_frame % FramesPerTurn == 0)
        {
            _visible = !_visible;
            Controller!.ready = _visible;
            foreach (var picture in Pictures)
            {
                picture.SetActive(_visible);
            }
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_shown.Count == 0 || _hidden.Count == 0)
        {
            return;
        }

        var shown = Median(_shown);
        var hidden = Median(_hidden);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"previews shown: median {shown:F2} ms over {_shown.Count} frames; hidden: median {hidden:F2} ms over {_hidden.Count} frames; cost {shown - hidden:F2} ms"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
