using App;
using Engine;
using Engine.Timing;
using Samples;
using Tavik;
using Velmor.QRV.Shop;
using Xunit;

namespace App.Tests;

public sealed class SkinOfferScreenTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-skin-offer-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_skin_offer_sample_shows_a_locked_skin_of_the_offered_page_with_its_preview_copy_rendering()
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder }, clock);
        world.LoadScene(SkinOfferDemo.Name);
        for (var frame = 0; frame < 30; frame++)
        {
            clock.Advance(1.0 / 60.0);
            world.Step();
        }

        var page = world.FindObjectOfType<RewardedSkinPage>(includeInactive: true)!;
        Assert.True(page.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, Engine.UI.UiGroup.AlphaOf(page.SceneObject));
        var offered = page._item!;
        Assert.Equal(RewardedSkinPopupDisplayer.OfferedPage, offered.pageIndex);
        Assert.False(offered.IsUnlocked());
        var renderer = ShopController.Instance!.renderer3D.GetRenderer(offered.id)!;
        Assert.True(renderer.IsReadyToRender(checkIfVisibleOnScreen: true));
        Assert.Same(renderer.renderTexture, page._texture!.Texture);
    }

    /// <summary>The offer card: the skin's figure in the preview, the gold "GET IT" and the white "NO THANKS" caption.</summary>
    [DisplayFact]
    public void The_window_shows_the_offered_skins_figure_and_both_controls()
    {
        var file = Path.Combine(_folder, "skin-offer.png");
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", SkinOfferDemo.Name, "--screenshot", file, "--frames", "30", "--data-dir", _folder });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        var image = PngImage.Load(file);
        // An empty preview is one flat colour (the stage through a clear texture, or a blank panel): the figure is
        // what stands out from the preview's commonest colour.
        var (mr, mg, mb) = CommonestColour(image, 0.27f, 0.73f, 0.30f, 0.58f);
        var figure = Count(image, 0.27f, 0.73f, 0.30f, 0.58f, (r, g, b) => Math.Abs(r - mr) + Math.Abs(g - mg) + Math.Abs(b - mb) > 90);
        // Gold whether the ad is still loading (shaded) or ready.
        var gold = Count(image, 0.26f, 0.74f, 0.65f, 0.72f, (r, g, b) => r > 100 && g > 80 && b < r / 2);
        var caption = Count(image, 0.32f, 0.68f, 0.77f, 0.82f, (r, g, b) => r > 235 && g > 235 && b > 235);

        Assert.True(figure > 4000, $"the preview is empty ({figure} figure pixels)");
        Assert.True(gold > 10000, $"no gold GET IT button ({gold} pixels)");
        Assert.True(caption > 300, $"no white NO THANKS caption ({caption} pixels)");
    }

    private static (int R, int G, int B) CommonestColour(PngImage image, float left, float right, float top, float bottom) =>
        Pixels(image, left, right, top, bottom).CountBy(p => (p.R & ~7, p.G & ~7, p.B & ~7)).MaxBy(pair => pair.Value).Key;

    private static int Count(PngImage image, float left, float right, float top, float bottom, Func<int, int, int, bool> match) =>
        Pixels(image, left, right, top, bottom).Count(p => match(p.R, p.G, p.B));

    /// <summary>The pixels of a region given in fractions of the image, top row first.</summary>
    private static IEnumerable<(int R, int G, int B)> Pixels(PngImage image, float left, float right, float top, float bottom)
    {
        for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (var x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                yield return (r, g, b);
            }
        }
    }
}
