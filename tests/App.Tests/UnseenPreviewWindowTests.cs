/*
 * Runs a real window for six frames over a world with two preview cameras, each shooting its own
 * cube into its own render texture. Shooter renders both in each frame; in the sixth it activates
 * the picture of the first texture and reads the second one back. The test then looks for the
 * cubes' colour in the screenshot and in the value read back.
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
/// Previews shot every frame while nothing shows them, the way a shop keeps shooting the items of its hidden cells:
/// their pictures are not drawn, yet one shown again shows its subject in its very first frame, and one read back
/// reads its subject.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class UnseenPreviewWindowTests : IDisposable
{
    /// <summary>
    /// Also the window's frame count, so the picture is hidden in frames 1 to 5 and shown in the
    /// last one alone. Raising only one of the two uses would give the preview extra frames to
    /// catch up, or never show it.
    /// </summary>
    private const int ShownFrom = 6;
    private const float Cell = 160f;
    private static readonly Color Background = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Subject = new(1f, 0.2f, 0.1f);
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-unseen-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void APreviewShownAgainShowsItsSubjectInItsFirstFrameAndOneNeverShownReadsItBack()
    {
        var file = Path.Combine(_folder, "unseen.png");
        using var world = new World(new ManualClock());
        var main = new SceneObject(world, "Camera").AddComponent<Camera>();
        main.SceneObject.Tag = Camera.MainCameraTag;
        main.ClearColor = Background;
        var canvas = UiCanvas.Create("Canvas");
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        var shooter = new SceneObject(world, "Shooter").AddComponent<Shooter>();
        foreach (var name in (ReadOnlySpan<string>)["Hidden", "Never shown"])
        {
            // The list grows with each pass, so the cubes stand at x = 0 and x = 10, out of each
            // other's shots and far below the main camera. The unlit material keeps shading from
            // changing the colour that is compared later.
            var subject = Primitives.Create(world, name, PrimitiveKind.Cube, new Material(Subject, name) { Unlit = true }, localPosition: new Vector3(shooter.Previews.Count * 10f, -1000f, 0f));
            var camera = new SceneObject(world, name + " camera").AddComponent<Camera>();
            // Disabled, so the camera shoots only when Shooter calls Render.
            camera.Enabled = false;
            camera.IsPreview = true;
            camera.Clear = CameraClear.SolidColor;
            camera.ClearColor = Color.Clear;
            camera.TargetTexture = new RenderTexture(name, 256, 256);
            camera.Transform.Position = subject.Transform.Position + new Vector3(0f, 0f, -2f);
            camera.Transform.LookAt(subject.Transform.Position);
            shooter.Previews.Add((camera, subject));
        }

        var picture = RectLayout.Create("Picture", canvas.Transform);
        picture.SizeDelta = new Vector2(Cell, Cell);
        picture.SceneObject.AddComponent<UiRawImage>().Texture = shooter.Previews[0].Camera.TargetTexture;
        picture.SceneObject.SetActive(false);
        shooter.Picture = picture.SceneObject;

        var exit = WindowHost.Run(world, new WindowOptions { Frames = ShownFrom, ScreenshotPath = file });

        Assert.Equal(0, exit);
        var image = PngImage.Load(file);
        // The middle of the 540 x 960 page, where the picture lies; the subject there is about
        // (255, 51, 26).
        var (r, g, b) = image.Pixel(270, 480);
        Assert.True(Near((r, g, b), Subject), $"the preview shown again shows ({r}, {g}, {b}) in its first frame, not its subject");
        Assert.True(Near(shooter.ReadBack, Subject), $"the preview never shown reads back {shooter.ReadBack}, not its subject");
    }

    private static bool Near((byte R, byte G, byte B) pixel, Color colour) => Near(new Color(pixel.R / 255f, pixel.G / 255f, pixel.B / 255f), colour);

    /// <summary>
    /// The tolerance is about 15 of 255 levels per channel. The background's red of 0.1 is far from
    /// the subject's 1, so an undrawn preview cannot match.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.06f && MathF.Abs(a.G - b.G) < 0.06f && MathF.Abs(a.B - b.B) < 0.06f;

    /// <summary>Shoots both subjects every frame; shows the first from the last frame on and reads the second back then.</summary>
    private sealed class Shooter : Behaviour
    {
        private int _frame;

        public List<(Camera Camera, SceneObject Subject)> Previews { get; } = new();

        public SceneObject? Picture { get; set; }

        public Color ReadBack { get; private set; }

        /// <summary>
        /// The picture is shown and the texture read before this frame's own shots, so the
        /// read-back has to give what frame 5 shot. Picture and two previews must be set by the
        /// sixth frame.
        /// </summary>
        protected override void LateUpdate()
        {
            _frame++;
            if (_frame == ShownFrom)
            {
                Picture!.SetActive(true);
                var texture = Previews[1].Camera.TargetTexture!;
                ReadBack = texture.ReadPixels().GetPixel(texture.Width / 2, texture.Height / 2);
            }

            foreach (var (camera, subject) in Previews)
            {
                camera.Render(subject);
            }
        }
    }
}
