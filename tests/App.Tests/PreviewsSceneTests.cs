using System.Numerics;
using App;
using Samples;
using Engine;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Xunit;

namespace App.Tests;

public sealed class PreviewsSceneTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-previews-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EachOfTheTwelvePreviewsIsShotAloneIntoTheTextureItsRawImageShows()
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder }, clock);
        world.Screen.SetSize(540, 960);
        RenderScene.Of(world).Drawn = true;
        world.LoadScene(PreviewsScene.Name);
        clock.Advance(1.0 / 60.0);
        world.Step();

        var shots = RenderScene.Of(world).Shots;
        var shown = world.FindObjectsOfType<UiRawImage>().Select(r => r.Texture).ToHashSet();
        Assert.Equal(12, shots.Count);
        Assert.All(shots, shot => Assert.Contains(shot.Target, shown));
        Assert.All(shots, shot => Assert.True(Vector3.Distance(new Vector3(0f, 1.8f, -3.5f), shot.Position - shot.Subject!.Transform.Position) < 1e-3f));
    }

    /// <summary>
    /// Two frames of the window a third of a second apart: the first cell shows the dark-suited agent model over the
    /// light cell (transparent preview background), and the picture changed between them as the model turned.
    /// </summary>
    [DisplayFact]
    public void TheWindowShowsATurningCharacterInTheFirstCell()
    {
        var early = Screenshot("early.png", 20);
        var late = Screenshot("late.png", 40);
        var (min, max) = FirstCell();

        var dark = 0;
        var changed = 0;
        for (var y = (int)min.Y; y < (int)max.Y; y++)
        {
            for (var x = (int)min.X; x < (int)max.X; x++)
            {
                var row = early.Height - 1 - y;
                var a = early.Pixel(x, row);
                var b = late.Pixel(x, row);
                dark += a.R < 60 && a.G < 60 && a.B < 70 ? 1 : 0;
                changed += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30 ? 1 : 0;
            }
        }

        var area = (max.X - min.X) * (max.Y - min.Y);
        Assert.True(dark > area * 0.03f, $"no dark suit in the first cell: {dark} of {area} pixels");
        Assert.True(dark < area * 0.5f, $"the first cell is mostly dark ({dark} of {area}): the preview background is not transparent");
        Assert.True(changed > area * 0.005f, $"the first cell did not change between the frames ({changed} pixels)");
    }

    private PngImage Screenshot(string name, int frames)
    {
        var file = Path.Combine(_folder, name);
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", PreviewsScene.Name, "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _folder });
        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        return PngImage.Load(file);
    }

    /// <summary>The first cell's raw image in pixels from the bottom-left, laid out without a window.</summary>
    private (Vector2 Min, Vector2 Max) FirstCell()
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder }, clock);
        world.LoadScene(PreviewsScene.Name);
        clock.Advance(1.0 / 60.0);
        world.Step();
        var raw = world.FindObjectsOfType<UiRawImage>()[0];
        Span<Vector2> corners = stackalloc Vector2[4];
        raw.Layout.GetWorldCorners(corners);
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }
}
