/*
 * Starts the game as a process of its own and checks what can be seen from outside: exit code,
 * output, error text, the screenshot and the files left in the data folder. The marker test also
 * builds the demo world inside the test process, without a window, to work out where the cube
 * should appear in the child's picture. xUnit makes a new instance for each test case, so each has
 * its own temporary folder, which Dispose deletes.
 */
using System.Numerics;
using Samples;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Xunit;

namespace App.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void TheDemoScreenshotShowsTheMarkerCubeWhereTheCameraProjectsIt()
    {
        var file = Path.Combine(_folder, "demo.png");
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", DemoScene.Name, "--screenshot", file, "--frames", "5", "--data-dir", _folder });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        var image = PngImage.Load(file);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A window that was only cleared would give very few colours; this fails before the marker
        // is looked for.
        Assert.True(DistinctColours(image) > 200, "the screenshot is (nearly) blank");

        var expected = ProjectedMarker();
        // The projection counts from the bottom and the picture from the top: 300 from the bottom
        // of 960 rows is row 659.
        var (r, g, b) = image.Pixel((int)expected.X, image.Height - 1 - (int)expected.Y);
        // Asks that blue dominates, not for an exact shade: (40, 60, 130) passes, (100, 100, 130)
        // does not.
        Assert.True(b > 120 && b > r * 2 && b > g * 1.5, $"no blue cube at pixel ({expected.X:F0}, {image.Height - expected.Y:F0}) from the top: found ({r}, {g}, {b})");
    }

    /// <summary>
    /// A plain Fact, because the child is started without a display and the test needs none itself.
    /// </summary>
    [Fact]
    public void WithoutADisplayTheWindowRunStopsWithAClearMessage()
    {
        var (exitCode, _, errors) = AppProcess.Run(new[] { "--scene", DemoScene.Name, "--frames", "1", "--data-dir", _folder }, withDisplay: false);

        Assert.Equal(1, exitCode);
        Assert.Contains(DisplayCheck.NoDisplayMessage, errors);
    }

    [DisplayFact]
    public void WindowStatsTellTheFirstFramesMomentAndTheAllocationsOfTheRunsSecondHalf()
    {
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", DemoScene.Name, "--stats", "--frames", "240", "--data-dir", _folder });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        // The three lines must follow each other directly. Frame 120 is half of the 240 asked for,
        // and the count of 230 is tied to that number too, so a change to --frames means changing
        // both.
        Assert.Matches(@"first frame \d+\.\d ms after start\nallocated \d+\.\d B per frame after frame 120 \(main thread\)\nframes: 230", output);
    }

    /// <summary>The first start in a new data folder leaves the list of methods the next start compiles ahead.</summary>
    [DisplayFact]
    public void AFirstStartInANewDataFolderLeavesTheNextStartItsCompileList()
    {
        // Neither folder of this path exists yet, so the start has to create both.
        var data = Path.Combine(_folder, "new", "data");

        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", DemoScene.Name, "--frames", "2", "--data-dir", data });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        // Length throws when the file is missing, so the test fails for an absent list as well as
        // for an empty one.
        Assert.True(new FileInfo(Path.Combine(data, StartupJitProfile.FileName)).Length > 0, "no compile list was written");
    }

    /// <summary>The world is built while the window opens: what goes wrong there still ends the run with its reason.</summary>
    [DisplayTheory]
    [InlineData("--scene Nowhere --frames 1 --data-dir DATA", 2, "no scene named 'Nowhere'")]
    [InlineData("--frames 1 --data-dir DATA/a-file", 1, "a-file")]
    public void AStartThatFailsWhileTheWindowOpensExitsWithItsReason(string commandLine, int exitCode, string reason)
    {
        // An ordinary file where the second row wants its data folder, so no folder can be opened
        // there.
        File.WriteAllText(Path.Combine(_folder, "a-file"), "");

        // The line is split at spaces after the path is put in, so the temporary folder's path
        // must not contain any.
        var (code, output, errors) = AppProcess.Run(commandLine.Replace("DATA", _folder, StringComparison.Ordinal).Split(' '));

        Assert.True(code == exitCode, $"exit {code}\n{output}\n{errors}");
        Assert.Contains(reason, errors, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void AScreenshotThatCannotBeWrittenEndsTheRunWithOneLineAndExitOne()
    {
        // A folder already bearing the screenshot's name makes writing a file there fail, whatever
        // rights the user has.
        var inTheWay = Path.Combine(_folder, "shot.png");
        Directory.CreateDirectory(inTheWay);

        var (code, output, errors) = AppProcess.Run(new[] { "--scene", DemoScene.Name, "--screenshot", inTheWay, "--frames", "2", "--data-dir", _folder });

        Assert.True(code == 1, $"exit {code}\n{output}\n{errors}");
        // Single fails on a second non-empty line, so a stack trace after the message would break
        // the test.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: could not write the screenshot '{inTheWay}'", line, StringComparison.Ordinal);
    }

    /// <summary>Where the demo's main camera puts the marker cube's centre, in pixels from the bottom-left, computed without a window.</summary>
    private Vector2 ProjectedMarker()
    {
        // Uses the data folder of the child run, so it must be called after that run has ended; a
        // folder still in use is refused. No frame is played here, so the marker's place is the
        // one the scene load gives it.
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder }, new ManualClock());
        world.LoadScene(DemoScene.Name);
        var marker = world.Find(DemoScene.MarkerName) ?? throw new InvalidOperationException("the demo has no marker cube");
        var camera = RenderScene.Of(world).MainCamera ?? throw new InvalidOperationException("the demo has no main camera");
        var screen = camera.WorldToScreenPoint(marker.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            // Packs red, green and blue into one int so the set can compare them, leaving alpha
            // out: (1, 2, 3) becomes 66051.
            colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        }

        return colours.Count;
    }
}
