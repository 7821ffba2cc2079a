/*
 * Draws a red box, a blue panel and a yellow box, in that order, over a view cleared to green,
 * then reads single pixels of the run's screenshot. Each Gap changes the panel in one way, and its
 * row names a point where green must then come through; with no gap the point must be pure blue
 * and the red box hidden. The canvas takes the window's size as its reference, so interface units
 * and pixels agree, and the points rely on that.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Xunit;

namespace App.Tests;

/// <summary>
/// An interface panel laid over the 3D view: one opaque and as large as the screen hides the view and whatever the
/// interface drew before it, so neither is drawn; one that leaves any of the view to be seen must let it show.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WindowCoverTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly Color Behind = new(0f, 1f, 0f);
    private static readonly Color Panel = new(0f, 0f, 1f);
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-cover-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public enum Gap
    {
        None,
        LeftColumns,
        SeeThrough,
        RoundCorners,
        HalfFilled,
        FadedGroup,
    }

    /// <summary>
    /// Points count from the bottom-left and lie inside the row's gap: (0, 480) in the two columns
    /// left free, (0, 0) outside the rounded corner, (530, 480) in the unfilled right half, which
    /// begins at 270.
    /// </summary>
    [DisplayTheory]
    [InlineData(Gap.None, 0, 480, false)]
    [InlineData(Gap.LeftColumns, 0, 480, true)]
    [InlineData(Gap.SeeThrough, 270, 480, true)]
    [InlineData(Gap.RoundCorners, 0, 0, true)]
    [InlineData(Gap.HalfFilled, 530, 480, true)]
    [InlineData(Gap.FadedGroup, 270, 480, true)]
    public void ThePanelShowsTheViewWhereverItLeavesAnyOfItToBeSeen(Gap gap, int x, int y, bool viewShows)
    {
        var file = Path.Combine(_folder, $"cover-{gap}.png");
        using var world = new World(new ManualClock());
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.ClearColor = Behind;
        var canvas = UiCanvas.Create("Canvas");
        canvas.ReferenceResolution = new Vector2(Width, Height);
        Box(canvas.Transform, "Under", new Color(1f, 0f, 0f), new Vector2(Width / 2f, 100f));
        var cover = RectLayout.Create("Cover", canvas.Transform);
        cover.Stretch();
        var image = cover.SceneObject.AddComponent<UiImage>();
        image.Color = Panel;
        Box(canvas.Transform, "Over", new Color(1f, 1f, 0f), new Vector2(Width / 2f, 900f));
        switch (gap)
        {
            case Gap.LeftColumns:
                // Moves the left edge in by 2, so columns 0 and 1 stay uncovered while the rest of
                // the panel remains opaque.
                cover.OffsetMin = new Vector2(2f, 0f);
                break;
            case Gap.SeeThrough:
                // Lets through 2% of the green, about 5 levels of 255, which is why the check asks
                // only for more than 2.
                image.Color = Panel.WithAlpha(0.98f);
                break;
            case Gap.RoundCorners:
                image.CornerRadius = 20f;
                break;
            case Gap.HalfFilled:
                image.FillMethod = ImageFillMethod.Horizontal;
                image.FillAmount = 0.5f;
                break;
            case Gap.FadedGroup:
                // The image's own colour stays opaque here; only the group above it makes the
                // panel see-through.
                cover.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
                break;
        }

        var exit = WindowHost.Run(world, new WindowOptions { Width = Width, Height = Height, Frames = 3, ScreenshotPath = file });

        Assert.Equal(0, exit);
        var picture = PngImage.Load(file);
        var (r, g, b) = Pixel(picture, x, y);
        // The panel's blue holds no green and no box lies at these points, so green here can come
        // only from the view.
        Assert.True(viewShows ? g > 2 : (r, g, b) == (0, 0, 255), $"({x}, {y}) shows ({r}, {g}, {b}) with the panel's {gap}");
        Assert.Equal(((byte)255, (byte)255, (byte)0), Pixel(picture, Width / 2, 900));
        if (gap == Gap.None)
        {
            // Checked without a gap only, since a see-through or faded panel lets some of the red
            // box show.
            Assert.Equal(((byte)0, (byte)0, (byte)255), Pixel(picture, Width / 2, 100));
        }
    }

    private static void Box(Transform parent, string name, Color color, Vector2 centreFromBottom)
    {
        var box = RectLayout.Create(name, parent);
        box.SizeDelta = new Vector2(40f, 40f);
        // Turns a point counted from the bottom-left into an offset from the screen's centre:
        // (270, 100) becomes (0, -380).
        box.AnchoredPosition = centreFromBottom - new Vector2(Width / 2f, Height / 2f);
        box.SceneObject.AddComponent<UiImage>().Color = color;
    }

    /// <summary>The pixel at a point counted from the bottom-left corner, as the interface counts.</summary>
    private static (byte R, byte G, byte B) Pixel(PngImage picture, int x, int y) => picture.Pixel(x, picture.Height - 1 - y);
}
