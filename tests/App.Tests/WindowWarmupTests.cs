using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Platform.Consent;
using Platform.Json;
using Tavik;
using Velmor.QRV.ABTesting;
using Velmor.Tools.Data;
using Xunit;

namespace App.Tests;

/// <summary>
/// While the world is still being built the window makes throwaway first draws of the built-in and foreseen kinds and
/// makes the foreseen targets; none of them may reach the screen or leave drawing state behind, and what it made ahead
/// must draw as what the frame would make, so the first frames are the ones a window that never waited draws.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WindowWarmupTests : IDisposable
{
    private const int PictureSide = 32;
    private const int ProjectedSide = 64;

    /// <summary>Darkens what the picture seen from above leaves dark, as the fog does.</summary>
    private const string ProjectorSource = """
        uniform sampler2D _Picture;
        uniform mat4 projectorMatrix;
        uniform vec4 projectorColor;

        vec4 projection(vec3 worldPosition)
        {
            vec4 p = projectorMatrix * vec4(worldPosition, 1.0);
            vec2 uv = p.xy * 0.5 + 0.5;
            return vec4(projectorColor.rgb, projectorColor.a * (1.0 - texture(_Picture, uv).r));
        }
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-warmup-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData(1, 100, false)]
    [InlineData(3, 100, false)]
    [InlineData(1, 2, false)]
    [InlineData(1, 5, false)]
    [InlineData(1, 100, true)]
    [InlineData(3, 100, true)]
    [InlineData(1, 5, true)]
    [InlineData(3, 6, true)]
    public void AWindowThatWarmedItsDriverWhileWaitingDrawsTheFramesOfOneThatDidNot(int frames, int askedBeforeBuilt, bool projected)
    {
        var direct = Shot("direct.png", frames, projected, worldBuilt: static () => true);
        var asked = 0;
        // Built after that many questions: the warm-up runs to its end, or is cut off after its second step (the
        // foreseen targets made), its fifth or its sixth (the folded surfaces). A world without the foreseen projector
        // shows that the warm draws leave no state behind even where no target's drawing sets it anew.
        var warmed = Shot("warmed.png", frames, projected, worldBuilt: () => ++asked > askedBeforeBuilt);

        Assert.True(asked >= 2, $"the window asked {asked} times whether the world was built");
        Assert.Equal((direct.Width, direct.Height), (warmed.Width, warmed.Height));
        Assert.True(direct.Rgba.AsSpan().SequenceEqual(warmed.Rgba), $"{Differing(direct, warmed)} pixels differ");
    }

    /// <summary>The fog's copies go into textures without a depth buffer: what they show must not change for it.</summary>
    [DisplayFact]
    public void ACopyIntoATextureWithoutADepthBufferShowsWhatOneWithADepthBufferShows()
    {
        var withDepth = Shot("copy-depth.png", 3, projected: true, worldBuilt: static () => true, copyDepth: true);
        var without = Shot("copy-no-depth.png", 3, projected: true, worldBuilt: static () => true, copyDepth: false);

        Assert.True(withDepth.Rgba.AsSpan().SequenceEqual(without.Rgba), $"{Differing(withDepth, without)} pixels differ");
    }

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(60)]
    public void TheGameSceneInTheFogDrawsTheFramesOfAWindowThatNeverWaitedAfterWarmingWhatItForesees(int frames)
    {
        var direct = GameShot("game-direct", frames, warm: false);
        var warmed = GameShot("game-warmed", frames, warm: true);

        Assert.Equal((direct.Width, direct.Height), (warmed.Width, warmed.Height));
        Assert.True(direct.Rgba.AsSpan().SequenceEqual(warmed.Rgba), $"{Differing(direct, warmed)} pixels differ");
    }

    /// <summary>The game scene of a start in the fog's group, drawn by a window that warmed all it foresees, or nothing.</summary>
    private PngImage GameShot(string name, int frames, bool warm)
    {
        var file = Path.Combine(_folder, name + ".png");
        var data = Path.Combine(_folder, name);
        var opening = Task.FromResult(PreferencesStore.Open(data));
        using var world = Program.CreateWorld(new AppOptions { DataDir = data }, new ManualClock(), opening: opening);
        world.MakeCurrent();
        world.Services.Set<IConsentRegion>(new DesktopConsentRegion(new ConsentRegionSettings { inEurope = false }));
        // Stored as an earlier start's draw would have stored it, so the scene's fog comes on.
        DataCache.CacheValue(ABTesting.CacheKeyPrefix + FogProjector.TestName, new JString(FogProjector.FogGroup));
        world.LoadScene(GameSetup.GameScene);
        Assert.Equal(FogProjector.FogGroup, ABTesting.Instance!.GetGroup(FogProjector.TestName));
        var firstFrame = new GameFirstFrame(contentRoot: null, opening);
        firstFrame.Reading.Wait();
        Assert.NotEmpty(firstFrame.Foresee().Projectors);

        Assert.Equal(0, WindowHost.Run(() => world, new WindowOptions
        {
            Frames = frames,
            ScreenshotPath = file,
            WorldBuilt = () => !warm,
            Foresight = firstFrame.Foresee,
        }));

        return PngImage.Load(file);
    }

    private PngImage Shot(string name, int frames, bool projected, Func<bool> worldBuilt, bool copyDepth = false)
    {
        var file = Path.Combine(_folder, name);
        using var world = new World(new ManualClock());
        Build(world);
        if (projected)
        {
            Projector(world, copyDepth);
        }

        var exit = WindowHost.Run(() => world, new WindowOptions
        {
            Frames = frames,
            ScreenshotPath = file,
            WorldBuilt = worldBuilt,
            Foresight = static () => new FirstFrameForesight([ProjectorSource], [(PictureSide, PictureSide, true), (ProjectedSide, ProjectedSide, false)]),
        });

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

    /// <summary>
    /// A projector over the surfaces casting what a camera above sees, copied into a larger texture (without a depth
    /// buffer, as the fog is cast, unless asked for one).
    /// </summary>
    private static void Projector(World world, bool copyDepth)
    {
        var picture = new RenderTexture("Picture", PictureSide, PictureSide);
        var projected = new RenderTexture("Projected", ProjectedSide, ProjectedSide) { Depth = copyDepth };
        var above = new SceneObject(world, "Above");
        above.Transform.Position = new Vector3(0f, 10f, 0f);
        above.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        var camera = above.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = 3f;
        camera.ClearColor = Color.Black;
        camera.TargetTexture = picture;
        var projector = above.AddComponent<Projector>();
        projector.OrthographicSize = 3f;
        projector.NearClip = 0.1f;
        projector.FarClip = 30f;
        projector.Material = new ShaderMaterial(new Shader("Test projector", ProjectorSource), "Test projector") { Color = new Color(0f, 0f, 0.2f, 0.7f) };
        projector.Material.SetTexture("_Picture", projected);
        RenderScene.Of(world).Copy(picture, projected);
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
