/*
 * Checks the shop screen in two ways: two tests step a world in-process on a manual clock and
 * inspect its objects, and the third runs the app as a separate process and counts colours in its
 * screenshot. Each test gets its own temporary data folder, because xUnit builds a new instance
 * per test and disposes it afterwards. In the in-process tests time moves only through Step, and
 * Tap turns a button's name into scripted finger input followed by the frames that consume it.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Platform.Consent;
using Samples;
using Tavik;
using Tavik.UI;
using Velmor.QRV.Shop;
using Xunit;

namespace App.Tests;

public sealed class ShopScreenTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-shop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheHomePagesShopButtonOpensTheShopOverHomeAndCloseBringsHomeBack()
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder }, clock);
        var fingers = new ScriptedFingerSource();
        FingerInput.Of(world).Source = fingers;
        // Outside Europe nobody is asked for consent, so the pop-up does not cover the home page.
        world.Services.Set<IConsentRegion>(new DesktopConsentRegion(new ConsentRegionSettings { inEurope = false }));
        world.LoadScene(GameSetup.GameScene);
        Step(world, clock, 30);
        // The view exists while the shop is closed but its object is inactive, so a search of
        // active objects alone would miss it.
        var view = world.FindObjectOfType<ShopViewCanvasReferencer>(includeInactive: true)!;
        Assert.False(view.SceneObject.ActiveSelf);

        Tap(world, clock, fingers, GameInterface.ShopButtonName);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        // The page status stays HOME while the shop is open: the shop lies over the home page and
        // is not a page of the flow.
        Assert.Equal(HUD_STATUS.HOME, PageFlowController.Instance!.Status);
        // The data folder starts empty, so these are a new player's values: one item of twelve
        // unlocked.
        Assert.Equal("1/12", view.NbItemsUnlockedText!.Text);
        Assert.Equal("Agent", view.SelectedItemNameText!.Text);
        Assert.NotNull(view.SelectedItemPreviewRenderTexture!.Texture);

        Tap(world, clock, fingers, ShopScreen.CloseButtonName);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(GameFlowStatus.Home, GameFlow.Status);
        Assert.Equal(HUD_STATUS.HOME, PageFlowController.Instance.Status);
    }

    /// <summary>The shop covers the home page behind it: its backdrop is opaque and fills the window.</summary>
    [Fact]
    public void TheShopsBackdropHidesWhatLiesBehindIt()
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder }, clock);
        world.LoadScene(ShopDemo.Name);
        Step(world, clock, 60);

        var view = world.FindObjectOfType<ShopViewCanvasReferencer>(includeInactive: true)!;
        Assert.True(view.SceneObject.ActiveInHierarchy);
        var backdrop = view.Transform.Find("Backdrop")!.SceneObject.GetComponent<UiImage>()!;
        Assert.True(backdrop.IsActiveAndEnabled);
        Assert.Equal(1f, backdrop.EffectiveAlpha);
        var rect = backdrop.SceneObject.GetComponent<RectLayout>()!.ScreenRect;
        // The inequalities let the backdrop reach past the window: one from -10 to Width + 10
        // passes, one starting at 1 fails.
        Assert.True(rect.Min.X <= 0f && rect.Min.Y <= 0f && rect.Max.X >= world.Screen.Width && rect.Max.Y >= world.Screen.Height, $"the backdrop covers {rect.Min} to {rect.Max} only");
    }

    /// <summary>The shop sample opens the shop at once: the grid's first page shows the selected agent and three skins locked behind an ad.</summary>
    [DisplayFact]
    public void TheWindowShowsTheOpenShopWithItsPreviewsAndTheSelectedTag()
    {
        var file = Path.Combine(_folder, "shop.png");
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", ShopDemo.Name, "--screenshot", file, "--frames", "12", "--data-dir", _folder });

        // Checked before the image is loaded, so a failed run reports its own output and not a
        // missing file.
        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        var image = PngImage.Load(file);
        var green = 0;
        var orange = 0;
        var suit = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                green += g > 160 && r < 90 && b < 130 ? 1 : 0;
                orange += r > 200 && g is > 120 and < 200 && b < 150 ? 1 : 0;
                // Dark pixels count only in the top third, where the preview is: in an image 960
                // high, rows 0 to 319.
                suit += y < image.Height / 3 && r < 40 && g < 40 && b < 50 ? 1 : 0;
            }
        }

        Assert.True(green > 500, $"no green selected tag ({green} pixels)");
        Assert.True(orange > 5000, $"no orange ad locks ({orange} pixels)");
        Assert.True(suit > 2000, $"no dark-suited agent in the preview area ({suit} pixels)");
    }

    private static void Tap(World world, ManualClock clock, ScriptedFingerSource fingers, string buttonName)
    {
        var button = world.FindObjectsOfType<UiButton>().First(b => b.Name == buttonName);
        Span<Vector2> corners = stackalloc Vector2[4];
        button.SceneObject.GetComponent<RectLayout>()!.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their mean is the centre: (100, 200) and
        // (300, 260) give (200, 230).
        var centre = (corners[0] + corners[2]) * 0.5f;
        var frame = world.Time.FrameCount;
        // Both events are scheduled for frames still to come. At frame count 30 the press falls on
        // 31 and the release on 32, and the four steps below leave two more frames for the click
        // to take effect.
        fingers.Press(frame + 1, centre).Release(frame + 2);
        Step(world, clock, 4);
    }

    private static void Step(World world, ManualClock clock, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock must move before the step, or the frame would see no time pass; 30 frames
            // make half a second.
            clock.Advance(1.0 / 60.0);
            world.Step();
        }
    }
}
