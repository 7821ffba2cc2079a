using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Xunit;

namespace App.Tests;

/// <summary>
/// While the world is still being built the window makes throwaway first draws of the built-in kinds; none of them
/// may reach the screen or leave drawing state behind, so the first frame is the one a window that never waited draws.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WindowWarmupTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-warmup-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData(1, 100)]
    [InlineData(3, 100)]
    [InlineData(1, 2)]
    public void AWindowThatWarmedItsDriverWhileWaitingDrawsTheFramesOfOneThatDidNot(int frames, int askedBeforeBuilt)
    {
        var direct = Shot("direct.png", frames, worldBuilt: static () => true);
        var asked = 0;
        // Built after that many questions: the warm-up runs to its end, or is cut off after its second step.
        var warmed = Shot("warmed.png", frames, worldBuilt: () => ++asked > askedBeforeBuilt);

        Assert.True(asked >= 2, $"the window asked {asked} times whether the world was built");
        Assert.Equal((direct.Width, direct.Height), (warmed.Width, warmed.Height));
        Assert.True(direct.Rgba.AsSpan().SequenceEqual(warmed.Rgba), $"{Differing(direct, warmed)} pixels differ");
    }

    private PngImage Shot(string name, int frames, Func<bool> worldBuilt)
    {
        var file = Path.Combine(_folder, name);
        using var world = new World(new ManualClock());
        Build(world);

        var exit = WindowHost.Run(() => world, new WindowOptions { Frames = frames, ScreenshotPath = file, WorldBuilt = worldBuilt });

        Assert.Equal(0, exit);
        return PngImage.Load(file);
    }

    /// <summary>A bit of every built-in kind: lit and unlit surfaces, single and in rows, see-through, world and interface text.</summary>
    private static void Build(World world)
    {
        var camera = new SceneObject(world, "Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 1f, -8f);
        camera.ClearColor = new Color(0.1f, 0.1f, 0.12f);
        var lit = new Material(new Color(0.8f, 0.3f, 0.2f));
        var unlit = new Material(new Color(0.2f, 0.7f, 0.3f)) { Unlit = true };
        for (var i = 0; i < 3; i++)
        {
            Surface(world, PrimitiveKind.Cube, lit, new Vector3(-2f + 2f * i, 2f, 0f));
            Surface(world, PrimitiveKind.Sphere, unlit, new Vector3(-2f + 2f * i, 0f, 0f));
        }

        Surface(world, PrimitiveKind.Capsule, lit, new Vector3(0f, -2f, 0f));
        Surface(world, PrimitiveKind.Cylinder, unlit, new Vector3(2f, -2f, 0f));
        Surface(world, PrimitiveKind.Quad, new Material(new Color(0.3f, 0.4f, 1f, 0.5f)), new Vector3(0f, 0f, -1f));
        var label = new SceneObject(world, "Label").AddComponent<WorldText>();
        label.Text = "Floor 1";
        label.Transform.Position = new Vector3(0f, 3.2f, 0f);
        var canvas = UiCanvas.Create("Canvas");
        var title = RectLayout.Create("Title", canvas.Transform);
        title.SizeDelta = new Vector2(400f, 80f);
        var text = title.SceneObject.AddComponent<UiText>();
        text.Text = "Agent";
        text.Bold = true;
    }

    private static void Surface(World world, PrimitiveKind kind, Material material, Vector3 position)
    {
        var renderer = new SceneObject(world, kind.ToString()).AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Material = material;
        renderer.Transform.Position = position;
    }

    private static int Differing(PngImage a, PngImage b)
    {
        var count = 0;
        for (var i = 0; i < Math.Min(a.Rgba.Length, b.Rgba.Length); i += 4)
        {
            if (!a.Rgba.AsSpan(i, 4).SequenceEqual(b.Rgba.AsSpan(i, 4)))
            {
                count++;
            }
        }

        return count;
    }
}
