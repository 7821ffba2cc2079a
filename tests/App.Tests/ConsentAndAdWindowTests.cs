/*
 * Runs the program as a separate process, has it save a screenshot after a set number of frames,
 * and recognises what is on screen by counting pixels in colour bands. Each test checks the exit
 * code first, so that a failed run reports its output instead of a missing picture. The minimum
 * counts prove that an element is drawn at roughly its size, not where it stands.
 */
using Samples;
using Xunit;

namespace App.Tests;

/// <summary>What a player sees of consent and ads, screenshot from the real window.</summary>
public sealed class ConsentAndAdWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-consent-ads-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A first start in Europe opens the consent pop-up's first page over the home page: its two green switches and blue accept button.</summary>
    [DisplayFact]
    public void AFirstStartInEuropeShowsTheConsentPopUpsFirstPage()
    {
        var file = Path.Combine(_folder, "consent.png");
        // The data folder is new and empty, which makes this a first start, and inEurope sets the
        // region that calls for consent.
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--screenshot", file, "--frames", "10", "--data-dir", _folder }, inEurope: true);

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        var (blue, green, panel) = Count(PngImage.Load(file),
            (r, g, b) => r < 80 && g is > 130 and < 190 && b > 220,
            (r, g, b) => r < 90 && g > 170 && b < 120,
            (r, g, b) => r is > 20 and < 35 && g is > 25 and < 40 && b is > 38 and < 56);
        Assert.True(blue > 10000, $"no blue accept button ({blue} pixels)");
        Assert.True(green > 2500, $"no green switches ({green} pixels)");
        Assert.True(panel > 100000, $"no pop-up panel ({panel} pixels)");
    }

    /// <summary>The test interstitial over the game: "Test ad" with its type and placement and the yellow countdown.</summary>
    [DisplayFact]
    public void TheDesktopInterstitialCoversTheGameWithItsCountdown()
    {
        var file = Path.Combine(_folder, "interstitial.png");
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", AdDemo.Name, "--screenshot", file, "--frames", "150", "--data-dir", _folder });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        var (yellow, dark, white) = Count(PngImage.Load(file),
            (r, g, b) => r > 220 && g is > 170 and < 230 && b < 90,
            (r, g, b) => r < 30 && g < 30 && b < 40,
            (r, g, b) => r > 235 && g > 235 && b > 235);
        Assert.True(yellow > 500, $"no countdown ({yellow} pixels)");
        // The dark minimum is by far the largest because the ad has to cover the window, not just
        // appear in it.
        Assert.True(dark > 300000, $"the ad does not cover the window ({dark} dark pixels)");
        Assert.True(white > 1000, $"no \"Test ad\" title ({white} pixels)");
    }

    /// <summary>
    /// Goes over the picture once and tests each pixel against all three conditions independently,
    /// so one that met two of them would be counted in both. The counts come back in the order of
    /// the conditions, which callers rely on when they name them.
    /// </summary>
    private static (int, int, int) Count(PngImage image, Func<int, int, int, bool> first, Func<int, int, int, bool> second, Func<int, int, int, bool> third)
    {
        var counts = (0, 0, 0);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                counts.Item1 += first(r, g, b) ? 1 : 0;
                counts.Item2 += second(r, g, b) ? 1 : 0;
                counts.Item3 += third(r, g, b) ? 1 : 0;
            }
        }

        return counts;
    }
}
