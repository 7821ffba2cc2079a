using App;
using Engine;
using Engine.Timing;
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
        Assert.Equal(1, room.currentState!.remainingKeys);
        var best = screen.bestRewardUI!;
        Assert.NotNull(best.item!.linkedShopItem);
        Assert.NotNull(best.texture3D!.Texture);
        Assert.All(screen.chests, c => Assert.IsType<SubChestRoomItemUI>(c));
    }

    /// <summary>The window after two chests were opened: the best skin's preview with its check mark, two opened cells, one key left.</summary>
    [DisplayFact]
    public void The_window_shows_the_chest_room_after_two_chests_were_opened()
    {
        var file = Path.Combine(_folder, "chestroom.png");
        var (exitCode, output, errors) = AppProcess.Run(new[] { "--scene", ChestRoomDemo.Name, "--screenshot", file, "--frames", "150", "--data-dir", _folder });

        Assert.True(exitCode == 0, $"exit {exitCode}\n{output}\n{errors}");
        var image = PngImage.Load(file);
        var chestBrown = 0;
        var opened = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                chestBrown += r is > 150 and < 200 && g is > 90 and < 130 && b < 80 ? 1 : 0;
                opened += r > 220 && g > 200 && b is > 140 and < 190 ? 1 : 0;
            }
        }

        Assert.True(chestBrown > 5000, $"no closed chests ({chestBrown} pixels)");
        Assert.True(opened > 5000, $"no opened chests ({opened} pixels)");
    }
}
