/*
 * Checks the chest room sample in two ways: in a world stepped inside the test by a manual clock,
 * where objects can be inspected, and in screenshots taken by a separate run of the program, where
 * only pixels can be. The screenshot checks join the two: the preview's rectangle is read from a
 * stepped world and then used to find the same area in the picture. All runs keep their data under
 * one temporary folder, deleted after each test.
 */
using App;
using Engine;
using Engine.Timing;
using Engine.UI;
using Samples;
using Tavik;
using Velmor.QRV.ChestRoom;
using Xunit;

namespace App.Tests;

public sealed class ChestRoomScreenTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-chestroom-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_chest_room_sample_opens_the_games_room_with_a_skin_as_best_reward_and_opens_two_chests()
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder }, clock);
        world.LoadScene(ChestRoomDemo.Name);
        // Ninety steps of a sixtieth of a second make 1.5 seconds of game time, in which the
        // sample opens its two chests by itself. The clock moves before each step, so every frame
        // sees time pass.
        for (var frame = 0; frame < 90; frame++)
        {
            clock.Advance(1.0 / 60.0);
            world.Step();
        }

        var room = Assert.IsType<SubChestRoomController>(ChestRoomController.Instance);
        var screen = Assert.IsType<SubChestRoomUI>(room.chestRoomUI);
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, screen.nbChestsOpened);
        Assert.True(screen.bestRewardDiscovered);
        // Two chests opened and one key left: the room began with three.
        Assert.Equal(1, room.currentState!.remainingKeys);
        var best = screen.bestRewardUI!;
        Assert.NotNull(best.item!.linkedShopItem);
        Assert.NotNull(best.texture3D!.Texture);
        Assert.All(screen.chests, c => Assert.IsType<SubChestRoomItemUI>(c));
    }

    /// <summary>The room covers the home page and the game behind it: its backdrop is opaque and fills the window.</summary>
    [Fact]
    public void The_chest_room_backdrop_hides_what_lies_behind_it()
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(new AppOptions { DataDir = _folder }, clock);
        world.LoadScene(ChestRoomDemo.Name);
        for (var frame = 0; frame < 60; frame++)
        {
            clock.Advance(1.0 / 60.0);
            world.Step();
        }

        // The backdrop is looked up by its name directly under the room's screen, so renaming or
        // moving it breaks this test.
        var backdrop = ChestRoomController.Instance!.chestRoomUI!.Transform.Find("Backdrop")!.SceneObject.GetComponent<UiImage>()!;
        Assert.True(backdrop.IsActiveAndEnabled);
        Assert.Equal(1f, backdrop.EffectiveAlpha);
        var rect = backdrop.SceneObject.GetComponent<RectLayout>()!.ScreenRect;
        // The rectangle may reach past the window but not fall short of it on any side.
        Assert.True(rect.Min.X <= 0f && rect.Min.Y <= 0f && rect.Max.X >= world.Screen.Width && rect.Max.Y >= world.Screen.Height, $"the backdrop covers {rect.Min} to {rect.Max} only");
    }

    /// <summary>The window after two chests were opened: the best skin's preview with its check mark, two opened cells, one key left.</summary>
    [DisplayFact]
    public void The_window_shows_the_chest_room_after_two_chests_were_opened()
    {
        var image = Screenshot(150);
        var chestBrown = 0;
        var opened = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // The ranges leave out their end values, so red counts from 151 to 199. The bands
                // for closed and opened chests cannot overlap, since one needs blue below 80 and
                // the other above 140.
                chestBrown += r is > 150 and < 200 && g is > 90 and < 130 && b < 80 ? 1 : 0;
                opened += r > 220 && g > 200 && b is > 140 and < 190 ? 1 : 0;
            }
        }

        Assert.True(chestBrown > 5000, $"no closed chests ({chestBrown} pixels)");
        Assert.True(opened > 5000, $"no opened chests ({opened} pixels)");
        AssertBestRewardDrawn(image);
    }

    /// <summary>Before any tap the best reward's panel already shows the skin, not its bare background.</summary>
    [DisplayFact]
    public void The_window_shows_the_best_reward_skin_before_any_chest_is_opened() => AssertBestRewardDrawn(Screenshot(20));

    private PngImage Screenshot(int frames)
    {
        var file = Path.Combine(_folder, $"chestroom-{frames}.png");
        // Each frame count gets its own data folder, so a run never starts from what a run of
        // another length saved. The number is written in the invariant culture because the command
        // line has to parse it.
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", ChestRoomDemo.Name, "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(_folder, $"data-{frames}") });
        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        return PngImage.Load(file);
    }

    /// <summary>Most of the preview's middle differs from the panel's purple background.</summary>
    private void AssertBestRewardDrawn(PngImage image)
    {
        var preview = BestRewardPreviewRect();
        var (x0, x1) = ((int)preview.Min.X, (int)preview.Max.X);
        // Screen rectangles have y up from the bottom; the picture's rows go down from the top.
        var (y0, y1) = (image.Height - (int)preview.Max.Y, image.Height - (int)preview.Min.Y);
        // The background colour is sampled from the picture itself, two pixels inside the left
        // edge at half height, so the check needs no fixed purple. It relies on the skin not
        // reaching that spot.
        var (bgR, bgG, bgB) = image.Pixel(x0 + 2, (y0 + y1) / 2);
        var drawn = 0;
        var total = 0;
        // Only the middle half in each direction is examined. In a picture 1000 rows high, a
        // preview from y 700 to 900 becomes rows 100 to 300, of which 150 to 249 are read.
        for (var y = y0 + (y1 - y0) / 4; y < y1 - (y1 - y0) / 4; y++)
        {
            for (var x = x0 + (x1 - x0) / 4; x < x1 - (x1 - x0) / 4; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // The three channel differences are added up, and a sum above 40 counts as drawn,
                // so slight shading of the background does not.
                drawn += Math.Abs(r - bgR) + Math.Abs(g - bgG) + Math.Abs(b - bgB) > 40 ? 1 : 0;
                total++;
            }
        }

        // More than a tenth of the pixels must differ: of 10000, at least 1001. An empty area
        // fails as well, since zero is not greater than zero.
        Assert.True(drawn * 10 > total, $"the best reward's panel is empty: {drawn} of {total} pixels differ from its background ({bgR}, {bgG}, {bgB})");
    }

    /// <summary>Where the window draws the best reward's preview: the same layout, resolved headless at the window's size.</summary>
    private UiRect BestRewardPreviewRect()
    {
        var clock = new ManualClock();
        using var world = Program.CreateWorld(new AppOptions { DataDir = Path.Combine(_folder, "layout") }, clock);
        world.LoadScene(ChestRoomDemo.Name);
        // A few frames are stepped so that the layout is resolved before its rectangle is read.
        for (var frame = 0; frame < 5; frame++)
        {
            clock.Advance(1.0 / 60.0);
            world.Step();
        }

        return ChestRoomController.Instance!.chestRoomUI!.bestRewardUI!.texture3D!.Layout.ScreenRect;
    }
}
