/*
 * Draws a column of one or three textured quads on the left and a matching plain column on the
 * right, then reads their colours from the screenshot. The quads of a column share one material
 * and shape, which lets the window draw three as copies in one call. Sample points are given in
 * world units and projected by the same camera that drew the picture, so no pixel positions are
 * written down.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Xunit;

namespace App.Tests;

/// <summary>
/// Plain surfaces in the window, lit or unlit, alone or drawn as copies in one call: a material with a texture shows
/// its texture, one without shows its own colour.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WindowSurfaceTests : IDisposable
{
    /// <summary>
    /// In bytes this is (51, 102, 255), the numbers the last check compares with.
    /// </summary>
    private static readonly Color Plain = new(0.2f, 0.4f, 1f);
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-surfaces-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void ATexturedSurfaceShowsItsTextureAndAnUntexturedOneItsColour(bool unlit, int copies)
    {
        var file = Path.Combine(_folder, $"surfaces-{unlit}-{copies}.png");
        using var world = new World(new ManualClock());
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.ClearColor = new Color(0f, 0f, 0f);
        // Point filtering keeps the two texels from blending, so each half of the quad is pure red
        // or pure green.
        var halves = new Texture2D("Halves", 2, 1) { PointFilter = true };
        halves.SetPixel(0, 0, new Color(1f, 0f, 0f));
        halves.SetPixel(1, 0, new Color(0f, 1f, 0f));
        halves.Apply();
        var textured = new Material(Color.White, "Textured") { Texture = halves, Unlit = unlit };
        var plain = new Material(Plain, "Plain") { Unlit = unlit };
        for (var i = 0; i < copies; i++)
        {
            // Rows stand at y = -2.2, 0 and 2.2; quads 2 units high leave a gap of 0.2 between
            // them. A single copy uses only the lowest row.
            Quad(world, new Vector3(-1.6f, i * 2.2f - 2.2f, 0f), textured);
            Quad(world, new Vector3(1.6f, i * 2.2f - 2.2f, 0f), plain);
        }

        var exit = WindowHost.Run(world, new WindowOptions { Frames = 3, ScreenshotPath = file });

        Assert.Equal(0, exit);
        var image = PngImage.Load(file);
        for (var i = 0; i < copies; i++)
        {
            var y = i * 2.2f - 2.2f;
            // The quad spans x from -2.6 to -0.6 with its middle at -1.6, so -2.2 and -1 fall in
            // different halves.
            var left = Read(image, camera, new Vector3(-2.2f, y, 0f));
            var right = Read(image, camera, new Vector3(-1f, y, 0f));
            // Sorted, because the check is that both colours show, whichever side each is on;
            // green (0, 255, 0) sorts before red (255, 0, 0).
            Assert.Equal(new[] { (0, 255, 0), (255, 0, 0) }, new[] { left, right }.Order().ToArray());
            var (r, g, b) = Read(image, camera, new Vector3(1.6f, y, 0f));
            // One level either way allows for rounding. Lit and unlit rows must meet the same
            // numbers, so the light may not tint or darken a quad facing the camera.
            Assert.True(Math.Abs(r - 51) <= 1 && Math.Abs(g - 102) <= 1 && b >= 254, $"the plain surface shows ({r}, {g}, {b})");
        }
    }

    private static void Quad(World world, Vector3 position, Material material)
    {
        var quad = new SceneObject(world, "Quad");
        quad.Transform.Position = position;
        quad.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Quad;
        renderer.Material = material;
    }

    private static (int R, int G, int B) Read(PngImage image, Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        // The camera counts y from the bottom and the picture from the top, so the row is flipped;
        // the casts drop the fraction to get the pixel holding the point.
        var (r, g, b) = image.Pixel((int)screen.X, image.Height - 1 - (int)screen.Y);
        return (r, g, b);
    }
}
