using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Xunit;

namespace App.Tests;

/// <summary>
/// Interface text that stays the same is drawn from a kept picture after its first frames: it must look as the
/// letters drawn one by one look, and a text that changes must show its new words at once.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WindowTextTests : IDisposable
{
    private static readonly Color Background = new(0.2f, 0.45f, 0.7f);
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-text-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void SteadyTextLooksAsItsLettersDrawnOneByOneAndAChangedTextShowsAtOnce()
    {
        var drawnOnce = Run(("GOLD 1250", 1));
        var kept = Run(("GOLD 1250", 8));
        var changedOnce = Run(("FLOOR 3/10", 1));
        var changedAfterKept = Run(("GOLD 1250", 7), ("FLOOR 3/10", 1));

        Assert.True(TextPixels(drawnOnce) > 500, "no text is drawn");
        Assert.True(LargestDifference(drawnOnce, kept) <= 2, $"the kept text differs by up to {LargestDifference(drawnOnce, kept)} levels");
        Assert.True(LargestDifference(changedOnce, changedAfterKept) <= 2, "the changed text shows the old words");
        Assert.True(LargestDifference(kept, changedAfterKept) > 100, "the two texts look alike");
    }

    /// <summary>Shows each text for its frames, outlined over a plain background, and returns the last frame.</summary>
    private PngImage Run(params (string Text, int Frames)[] shown)
    {
        var file = Path.Combine(_folder, $"text-{Guid.NewGuid():N}.png");
        using var world = new World(new ManualClock());
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.ClearColor = Background;
        var canvas = UiCanvas.Create("Canvas");
        var layout = RectLayout.Create("Label", canvas.Transform);
        // Off the pixel grid, so the kept picture must keep the text's place inside a pixel.
        layout.AnchoredPosition = new Vector2(13.3f, 27.6f);
        layout.SizeDelta = new Vector2(900f, 200f);
        var label = layout.SceneObject.AddComponent<UiText>();
        label.FontSize = 90f;
        label.Bold = true;
        label.Outline = true;
        label.OutlineWidth = 4f;
        label.Color = new Color(1f, 0.85f, 0.3f);
        var script = new SceneObject(world, "Script").AddComponent<Script>();
        script.Label = label;
        script.Shown = shown;

        var exit = WindowHost.Run(world, new WindowOptions { Frames = shown.Sum(s => s.Frames), ScreenshotPath = file });

        Assert.Equal(0, exit);
        return PngImage.Load(file);
    }

    private static int LargestDifference(PngImage a, PngImage b)
    {
        var largest = 0;
        for (var i = 0; i < a.Rgba.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(a.Rgba[i] - b.Rgba[i]));
        }

        return largest;
    }

    private static int TextPixels(PngImage image)
    {
        var background = (Color.ToByte(Background.R), Color.ToByte(Background.G), Color.ToByte(Background.B));
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                count += image.Pixel(x, y) == background ? 0 : 1;
            }
        }

        return count;
    }

    /// <summary>Sets each text before its first frame.</summary>
    private sealed class Script : Behaviour
    {
        private int _frame;

        public UiText? Label { get; set; }

        public (string Text, int Frames)[] Shown { get; set; } = [];

        protected override void Update()
        {
            var start = 0;
            foreach (var (text, frames) in Shown)
            {
                if (_frame >= start && _frame < start + frames)
                {
                    Label!.Text = text;
                }

                start += frames;
            }

            _frame++;
        }
    }
}
