using System.Diagnostics;
using Xunit;

namespace App.Tests;

[Collection(WindowClickCollection.Name)]
public sealed class WindowClickTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-click-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact(NeedsPointer = true)]
    public void AClickWhosePressAndReleaseComeBetweenTwoFramesStartsTheGame()
    {
        var image = ShotAfter("tap.png", 300, window =>
        {
            // Press and release in one request: both reach the game between two of its frames.
            Xdotool("mousemove", "--window", window, "270", "600", "mousedown", "1", "mouseup", "1");
        });

        Assert.True(TitleWhitePixels(image) < 200, "the home page's title is still up: the click did not start the game");
    }

    /// <summary>A quick tap of Escape, over before the next frame (a fast finger, a slow frame), is the back key still.</summary>
    [DisplayFact(NeedsPointer = true)]
    public void AnEscapeWhosePressAndReleaseComeBetweenTwoFramesClosesTheShop()
    {
        var image = ShotAfter("back.png", 420, window =>
        {
            Xdotool("mousemove", "--window", window, "95", "862", "mousedown", "1", "mouseup", "1");
            Thread.Sleep(1000);
            Xdotool("windowfocus", "--sync", window, "keydown", "Escape", "keyup", "Escape");
        });

        Assert.True(TitleWhitePixels(image) > 500, "the home page's title is not back: the shop stayed open");
    }

    /// <summary>Runs the game for the frames, plays the input into its window two seconds after it shows, and reads the last frame.</summary>
    private PngImage ShotAfter(string name, int frames, Action<string> play)
    {
        var file = Path.Combine(_folder, name);
        var (exitCode, output, errors) = AppProcess.Run(
            new[] { "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _folder },
            whileRunning: pid =>
            {
                var window = WaitForWindow(pid);
                Thread.Sleep(2000);
                play(window);
            });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        return PngImage.Load(file);
    }

    /// <summary>The pure white pixels where the home page writes its title; the game page has none but a few path dots.</summary>
    private static int TitleWhitePixels(PngImage image)
    {
        var white = 0;
        for (var y = 150; y < 210; y++)
        {
            for (var x = 160; x < 380; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                white += r > 245 && g > 245 && b > 245 ? 1 : 0;
            }
        }

        return white;
    }

    private static string WaitForWindow(int pid)
    {
        for (var i = 0; i < 150; i++)
        {
            var found = Xdotool("search", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Tavik$")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
            {
                return found[0];
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("the game's window did not show");
    }

    private static string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
