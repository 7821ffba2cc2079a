/*
 * Runs the same small world twice, with debug drawing refused and then allowed, and compares what
 * the two windows show. A second camera only clears a 16 by 16 texture to red, a coin icon sits in
 * the middle of the interface, and a probe reads the texture back and asks for a magenta line in
 * each frame. Run hands back the screenshot together with the probe's last reading, so one pair of
 * runs serves all the checks.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Xunit;

namespace App.Tests;

/// <summary>The window draws what the engine holds: icon sprites, render textures read back, debug shapes in staff builds only.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WindowDrawingTests : IDisposable
{
    private static readonly Color DebugColour = new(1f, 0f, 1f);
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-drawing-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void TheWindowDrawsTheCoinIconReadsARenderTextureBackAndDrawsDebugLinesOnlyWhereAllowed()
    {
        var player = Run(allowDebug: false, "player.png");
        var staff = Run(allowDebug: true, "staff.png");

        // Pure red is the offscreen camera's clear colour, so this value shows that the camera's
        // drawing reached the texture and could be read from it.
        Assert.Equal((1f, 0f, 0f), player.ReadBack);
        var (r, g, b) = player.Image.Pixel(player.Image.Width / 2, player.Image.Height / 2 + 10);
        // Bounds instead of one exact colour: strong red, fair green and little blue make gold,
        // while the dark background, about (26, 26, 31), fails at once.
        Assert.True(r > 180 && g > 120 && b < 90, $"no gold coin in the middle of the window: found ({r}, {g}, {b})");
        Assert.Equal(0, MagentaPixels(player.Image));
        Assert.True(MagentaPixels(staff.Image) > 100, "the staff build shows no debug line");
    }

    private (PngImage Image, (float R, float G, float B) ReadBack) Run(bool allowDebug, string screenshot)
    {
        var file = Path.Combine(_folder, screenshot);
        using var world = new World(new ManualClock());
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.ClearColor = new Color(0.1f, 0.1f, 0.12f);
        var target = new RenderTexture("Read back", 16, 16);
        var offscreen = new SceneObject(world, "Offscreen").AddComponent<Camera>();
        offscreen.TargetTexture = target;
        offscreen.ClearColor = new Color(1f, 0f, 0f);
        var canvas = UiCanvas.Create("Canvas");
        var icon = RectLayout.Create("Coin", canvas.Transform);
        icon.SizeDelta = new Vector2(400f, 400f);
        icon.SceneObject.AddComponent<UiImage>().Sprite = world.Resources.LoadSprite("Icons/coin");
        var probe = new SceneObject(world, "Probe").AddComponent<Probe>();
        probe.Target = target;
        // Enabled is on in both runs, so Allowed alone decides whether the line shows.
        DebugDraw.Of(world).Allowed = allowDebug;
        DebugDraw.Of(world).Enabled = true;

        var exit = WindowHost.Run(world, new WindowOptions { Frames = 4, ScreenshotPath = file });

        Assert.Equal(0, exit);
        return (PngImage.Load(file), probe.Last);
    }

    private static int MagentaPixels(PngImage image)
    {
        var count = 0;
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            // Pixels are four bytes, red first. The limits also count line pixels slightly blended
            // with the background, and green below 60 keeps the gold coin out.
            if (image.Rgba[i] > 200 && image.Rgba[i + 1] < 60 && image.Rgba[i + 2] > 200)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Reads the render texture back each frame and draws a debug line across the view in front of the camera.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set before the window runs, as LateUpdate reads it without a null check.
        /// </summary>
        public RenderTexture? Target { get; set; }

        public (float R, float G, float B) Last { get; private set; }

        protected override void LateUpdate()
        {
            var pixel = Target!.ReadPixels().GetPixel(8, 8);
            // Overwritten in each frame, so the test sees the last of the four readings, when
            // earlier frames have already drawn the texture.
            Last = (pixel.R, pixel.G, pixel.B);
            DebugDraw.Line(new Vector3(-3f, -3f, 0f), new Vector3(3f, -3f, 0f), DebugColour);
        }
    }
}
