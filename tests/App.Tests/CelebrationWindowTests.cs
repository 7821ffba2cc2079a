using Samples;
using Xunit;

namespace App.Tests;

public sealed class CelebrationWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-celebration-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Under the continue control the figure stands in its disc of warm light: the disc shows, and inside it the
    /// figure covers the middle; with an empty picture there would be no disc, with no figure an unbroken one.
    /// </summary>
    [DisplayFact]
    public void The_win_shows_the_figure_in_its_light_under_the_continue_control()
    {
        var file = Path.Combine(_folder, "win.png");
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", WinDemo.Name, "--screenshot", file, "--frames", "150", "--data-dir", _folder });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        var image = PngImage.Load(file);
        var continueBottom = LowestRowOf(image, IsButtonBlue);
        var (left, top, right, bottom, count) = WarmBox(image);

        Assert.True(count > 3000, $"no disc of light under the continue control ({count} warm pixels)");
        Assert.True(top > continueBottom, $"the figure's picture reaches row {top}, over the continue control ending at row {continueBottom}");
        var width = right - left;
        var height = bottom - top;
        var figure = 0;
        for (var y = top + height / 5; y < bottom - height / 5; y++)
        {
            for (var x = left + width / 5; x < right - width / 5; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                figure += IsWarm(r, g, b) ? 0 : 1;
            }
        }

        Assert.True(figure > height * width / 10, $"no figure in the light ({figure} pixels of {width} x {height})");
    }

    private static bool IsWarm(int r, int g, int b) => r > 200 && g > 110 && b < 140;

    // The continue control's blue, and not the cyan of a visor.
    private static bool IsButtonBlue(int r, int g, int b) => b > 200 && g is > 130 and < 190 && r < 90;

    /// <summary>The box around the warm pixels of the lower half of the picture, and how many there are.</summary>
    private static (int Left, int Top, int Right, int Bottom, int Count) WarmBox(PngImage image)
    {
        var (left, top, right, bottom, count) = (image.Width, image.Height, 0, 0, 0);
        for (var y = image.Height / 2; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (IsWarm(r, g, b))
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                    count++;
                }
            }
        }

        return (left, top, right, bottom, count);
    }

    private static int LowestRowOf(PngImage image, Func<int, int, int, bool> match)
    {
        for (var y = image.Height - 1; y >= 0; y--)
        {
            var (r, g, b) = image.Pixel(image.Width / 2, y);
            if (match(r, g, b))
            {
                return y;
            }
        }

        return -1;
    }
}
