using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Xunit;

namespace App.Tests;

/// <summary>
/// Shots of single subjects in the window: more previews than one shared target holds, one too large to share, one
/// that is later drawn as a material's texture, one that stops being shot and must keep its picture, one with a
/// background of its own, one whose raw image grows each frame and one that is also shot whole; each shown in a raw
/// image and read back.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class PreviewShotWindowTests : IDisposable
{
    private const int Shared = 18;
    private const int Frames = 8;
    private const int MovedIndex = 3;
    private const int StillIndex = 5;
    private const int BackedIndex = 17;
    private const int GrowingIndex = 10;
    private const int TwiceIndex = 8;
    private static readonly Color Backdrop = new(0.2f, 0.2f, 0.6f);
    private const float Cell = 96f;
    private static readonly Color Background = new(0.1f, 0.1f, 0.12f);
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void EachShotShowsOnlyItsSubjectOverTransparencyOnScreenAndReadBack()
    {
        var file = Path.Combine(_folder, "shots.png");
        using var world = new World(new ManualClock());
        var main = new SceneObject(world, "Camera").AddComponent<Camera>();
        main.SceneObject.Tag = Camera.MainCameraTag;
        main.Transform.Position = new Vector3(0f, 0f, -10f);
        main.Transform.LookAt(Vector3.Zero);
        main.ClearColor = Background;
        var screen = Primitives.Create(world, "Screen", PrimitiveKind.Quad, new Material(Color.White, "Screen") { Unlit = true }, localScale: new Vector3(0.5f, 0.5f, 1f));
        var canvas = UiCanvas.Create("Canvas");
        canvas.ReferenceResolution = new Vector2(540f, 960f);

        var shooter = new SceneObject(world, "Shooter").AddComponent<Shooter>();
        shooter.Screen = screen.GetComponent<MeshRenderer>();
        for (var i = 0; i <= Shared; i++)
        {
            // The last one is larger than a shared target's cells.
            var side = i == Shared ? 1024 : 512;
            var colour = Hue(i);
            var subject = Primitives.Create(world, "Subject " + i, PrimitiveKind.Cube, new Material(colour, "Subject " + i) { Unlit = true }, localPosition: new Vector3(i * 10f, -1000f, 0f));
            var camera = new SceneObject(world, "Preview camera " + i).AddComponent<Camera>();
            camera.Enabled = false;
            camera.IsPreview = true;
            camera.Clear = CameraClear.SolidColor;
            camera.ClearColor = i == BackedIndex ? Backdrop : Color.Clear;
            camera.TargetTexture = new RenderTexture("Preview " + i, side, side);
            // Below the subject's middle, looking straight on: the subject fills the upper middle of the picture only.
            camera.Transform.Position = subject.Transform.Position + new Vector3(0f, -0.35f, -2f);
            camera.Transform.LookAt(camera.Transform.Position + Vector3.UnitZ);
            var picture = RectLayout.Create("Picture " + i, canvas.Transform);
            picture.SizeDelta = new Vector2(Cell, Cell);
            picture.AnchoredPosition = CellCentre(i) - new Vector2(270f, 480f);
            picture.SceneObject.AddComponent<UiRawImage>().Texture = camera.TargetTexture;
            if (i == GrowingIndex)
            {
                shooter.Growing = picture;
            }

            shooter.Previews.Add((camera, subject, colour));
        }

        var exit = WindowHost.Run(world, new WindowOptions { Frames = Frames, ScreenshotPath = file });

        Assert.Equal(0, exit);
        var image = PngImage.Load(file);
        for (var i = 0; i <= Shared; i++)
        {
            var (upper, lower) = shooter.ReadBack[i];
            var colour = shooter.Previews[i].Colour;
            var behind = i == BackedIndex ? Backdrop : Background;
            Assert.True(Near(upper, colour, 0.06f), $"preview {i} read back {upper} in its upper middle, not its subject's {colour}");
            Assert.True(i == BackedIndex ? Near(lower, Backdrop, 0.06f) : lower.A < 0.01f, $"preview {i} read back {lower} in its lower middle, not its background");

            var middle = CellCentre(i);
            var shownUpper = Shown(image, middle + new Vector2(0f, Cell * 0.25f));
            var shownLower = Shown(image, middle - new Vector2(0f, Cell * 0.25f));
            Assert.True(Near(shownUpper, colour, 0.1f), $"preview {i} shows {shownUpper} in its upper middle on screen, not its subject's {colour}");
            Assert.True(Near(shownLower, behind, 0.1f), $"preview {i} shows {shownLower} in its lower middle on screen, not {behind}");
        }
    }

    private static Vector2 CellCentre(int index) => new(60f + index % 5 * (Cell + 8f), 900f - index / 5 * (Cell + 8f));

    private static Color Hue(int index)
    {
        var h = index / (float)(Shared + 1) * 6f;
        var x = 1f - MathF.Abs(h % 2f - 1f);
        return (int)h switch
        {
            0 => new Color(1f, x, 0f),
            1 => new Color(x, 1f, 0f),
            2 => new Color(0f, 1f, x),
            3 => new Color(0f, x, 1f),
            4 => new Color(x, 0f, 1f),
            _ => new Color(1f, 0f, x),
        };
    }

    private static Color Shown(PngImage image, Vector2 point)
    {
        var (r, g, b) = image.Pixel((int)point.X, image.Height - 1 - (int)point.Y);
        return new Color(r / 255f, g / 255f, b / 255f);
    }

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    /// <summary>
    /// Asks a shot of each subject every frame; halfway one preview stops and becomes the texture of a quad the main
    /// camera sees, another one just stops: both have to keep their pictures; a third is shot a second time, of all
    /// its camera sees (its subject alone there). The last frame reads every texture back.
    /// </summary>
    private sealed class Shooter : Behaviour
    {
        private int _frame;

        public List<(Camera Camera, SceneObject Subject, Color Colour)> Previews { get; } = new();

        public MeshRenderer? Screen { get; set; }

        /// <summary>A picture that grows by 8 pixels a frame up to the size of the others in the last frame.</summary>
        public RectLayout? Growing { get; set; }

        /// <summary>Each texture's pixels a quarter of the way down and up its middle column (rows are top first).</summary>
        public Dictionary<int, (Color Upper, Color Lower)> ReadBack { get; } = new();

        protected override void LateUpdate()
        {
            _frame++;
            var growing = Cell - (Frames - _frame) * 8f;
            Growing!.SizeDelta = new Vector2(growing, growing);
            if (_frame == Frames)
            {
                for (var i = 0; i < Previews.Count; i++)
                {
                    var texture = Previews[i].Camera.TargetTexture!;
                    var pixels = texture.ReadPixels();
                    ReadBack[i] = (pixels.GetPixel(texture.Width / 2, texture.Height / 4), pixels.GetPixel(texture.Width / 2, texture.Height * 3 / 4));
                }
            }

            if (_frame == Frames / 2)
            {
                Screen!.Material.Texture = Previews[MovedIndex].Camera.TargetTexture;
            }

            for (var i = 0; i < Previews.Count; i++)
            {
                if ((i != MovedIndex && i != StillIndex) || _frame < Frames / 2)
                {
                    Previews[i].Camera.Render(Previews[i].Subject);
                }

                if (i == TwiceIndex && _frame >= Frames / 2)
                {
                    Previews[i].Camera.Render();
                }
            }
        }
    }
}
