using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Xunit;

namespace App.Tests;

/// <summary>
/// A label of the 3D view shows while the point it labels is in sight. Seen from steeply above at the view's foot (a
/// narrow window opens the game camera's view that far), the lift's floor label went on hanging there, large and cut in
/// half, after its lift had left the picture.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WorldTextWindowTests : IDisposable
{
    private static readonly Color Background = new(0.2f, 0.45f, 0.7f);
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-world-text-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData(270f, -15f, false)]
    [InlineData(270f, 975f, false)]
    [InlineData(-25f, 480f, false)]
    [InlineData(565f, 480f, false)]
    [InlineData(270f, 15f, true)]
    [InlineData(270f, 945f, true)]
    [InlineData(25f, 480f, true)]
    public void ALabelShowsOnlyWhileItsPointIsInTheView(float x, float y, bool shows)
    {
        var labelled = Shot("1/10", x, y);
        var bare = Shot("", x, y);

        var differing = Differing(PngImage.Load(labelled), PngImage.Load(bare));

        if (shows)
        {
            Assert.True(differing > 200, $"the label at ({x}, {y}) changes only {differing} pixels");
        }
        else
        {
            Assert.True(differing == 0, $"the label whose point is off the view at ({x}, {y}) changes {differing} pixels");
        }
    }

    /// <summary>The label at the screen point, 6 units from the camera, in letters about 70 pixels high.</summary>
    private string Shot(string text, float x, float y)
    {
        var file = Path.Combine(_folder, $"label-{Guid.NewGuid():N}.png");
        using var world = new World(new ManualClock());
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.ClearColor = Background;
        var label = new SceneObject(world, "Label").AddComponent<WorldText>();
        label.Text = text;
        label.Size = 0.5f;
        label.Bold = true;
        label.Transform.Position = camera.ScreenPointToRay(new Vector2(x, y)).GetPoint(6f);

        Assert.Equal(0, WindowHost.Run(world, new WindowOptions { Frames = 3, ScreenshotPath = file }));
        return file;
    }

    private static int Differing(PngImage a, PngImage b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.Pixel(x, y), b.Pixel(x, y));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 12)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
