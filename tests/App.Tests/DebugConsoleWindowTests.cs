using Engine;
using Engine.Raylib;
using Engine.Timing;
using Platform.Application;
using Platform.InGameConsole;
using Tavik;
using Xunit;

namespace App.Tests;

/// <summary>The debug console of a staff build drawn over the game in a real window.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class DebugConsoleWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-console-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void AStaffBuildOpensTheConsoleOverTheGame()
    {
        var file = Path.Combine(_folder, "console.png");
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder }, new ManualClock());
        world.Services.Set(new BuildSettings("DeveloperBuild", []));
        world.LoadScene(GameSetup.GameScene);
        var console = DebugConsole.Of(world);
        Assert.True(console.Offered);
        console.Show(true);

        var exit = WindowHost.Run(world, new WindowOptions { Frames = 6, ScreenshotPath = file });

        Assert.Equal(0, exit);
        var image = PngImage.Load(file);
        // The header of the command list, left of its title, where no Back button is: the window's dark panel.
        var (r, g, b) = image.Pixel(40, 30);
        Assert.True(r < 40 && g < 40 && b < 45, $"no console panel at the top left: found ({r}, {g}, {b})");
        Assert.True(BrightPixels(image) > 500, "the console shows no text");
    }

    private static int BrightPixels(PngImage image)
    {
        var count = 0;
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            if (image.Rgba[i] > 220 && image.Rgba[i + 1] > 220 && image.Rgba[i + 2] > 220)
            {
                count++;
            }
        }

        return count;
    }
}
