using System.Numerics;
using Engine.Input;
using Engine.Raylib;
using Tavik;
using Tavik.UI;
using TestKit;
using Velmor.QRV.ABTesting;
using Velmor.Tools.Data;
using Xunit;

namespace App.Tests;

/// <summary>The weapons in the window: the stand and the icon gauge of the elevator page, and the gun in the agent's hand.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class WeaponWindowTests : IDisposable
{
    private const string NoFog = "Fog disable";
    private readonly string _folder = Directory.CreateTempSubdirectory("tavik-weapons-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// At 60 % the Uzi's icon shows in its own olive up to a little past its middle, dark after that, and the Uzi turns
    /// on the stand above it.
    /// </summary>
    [DisplayFact]
    public void TheElevatorPageShowsTheNextWeaponOnItsStandAndItsIconFilledToThePercentage()
    {
        var file = Path.Combine(_folder, "elevator.png");
        using var game = new TestWorld(store: true, setUp: GameSetup.Register);
        DataSave.Set(WeaponUpgradeController.UpgradePercentKey, 40);
        game.World.LoadScene(GameSetup.GameScene);
        game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.NextModelDelay + 0.5), 0.05);
        PageFlowController.Instance!.DispElevator();
        game.Step(TimeSpan.FromSeconds(2), 0.02);

        Assert.Equal(0, WindowHost.Run(game.World, new WindowOptions { Frames = 20, ScreenshotPath = file }));

        var image = PngImage.Load(file);
        // The icon: 320 x 160 of the 1080 x 1920 page, 70 left of the middle and 80 above it.
        var iconLeft = (540f - 70f - 160f) / 1080f;
        var iconWidth = 320f / 1080f;
        var (iconTop, iconBottom) = ((960f - 80f - 80f) / 1920f, (960f + 80f - 80f) / 1920f);
        var filled = Count(image, iconLeft, iconLeft + iconWidth * 0.55f, iconTop, iconBottom, IsIconOlive);
        var unfilled = Count(image, iconLeft + iconWidth * 0.65f, iconLeft + iconWidth, iconTop, iconBottom, IsIconOlive);
        // The stand: 380 x 380, 345 above the middle.
        var stand = Count(image, 0.5f - 190f / 1080f, 0.5f + 190f / 1080f, (960f - 345f - 190f) / 1920f, (960f - 345f + 190f) / 1920f, IsLitOlive);

        Assert.True(filled > 400, $"the filled part of the icon shows {filled} olive pixels");
        Assert.True(unfilled < 20, $"the part of the icon past the percentage shows {unfilled} olive pixels");
        Assert.True(stand > 150, $"the stand shows {stand} pixels of the Uzi");
    }

    /// <summary>
    /// A lift's floor label stands behind the elevator page's gauge (the lift the agent rode) and behind the game page's
    /// level header (the far lift of the floor): their plates hide it, so they show the same with the label and without
    /// it (it read through the icon and the damage row, and over the level and its marks, as did the rest of the view).
    /// </summary>
    [DisplayTheory]
    [InlineData("Elevator", 780f, 360f, 0f, 30f)]
    [InlineData("Game", 660f, 150f, 720f, 0f)]
    public void ALiftsFloorLabelDoesNotReadThroughThePlates(string page, float width, float height, float aboveMiddle, float skipTop)
    {
        using var game = new TestWorld(store: true, setUp: GameSetup.Register);
        game.World.LoadScene(GameSetup.GameScene);
        game.Step(TimeSpan.FromSeconds(WeaponUpgradeController.NextModelDelay + 0.5), 0.05);
        if (page == "Elevator")
        {
            PageFlowController.Instance!.DispElevator();
        }
        else
        {
            MyGameController.Instance!.StartGame();
        }

        game.Step(TimeSpan.FromSeconds(2), 0.02);
        // The label held right behind the plate's middle, wherever the camera stands.
        var label = game.World.FindObjectsOfType<Engine.Rendering.WorldText>().First(t => t.Text.Length > 0);
        var middle = new Vector2(270f, (960f + aboveMiddle) / 2f);
        label.Transform.Position = Engine.Rendering.Camera.Main!.ScreenPointToRay(middle).GetPoint(6f);
        game.World.FindObjectsOfType<Engine.Rendering.WorldText>().Where(t => t != label).ToList().ForEach(t => t.Text = "");
        var labelled = Path.Combine(_folder, "labelled.png");
        Assert.Equal(0, WindowHost.Run(game.World, new WindowOptions { Frames = 10, ScreenshotPath = labelled }));
        label.Text = "";
        var bare = Path.Combine(_folder, "bare.png");
        Assert.Equal(0, WindowHost.Run(game.World, new WindowOptions { Frames = 10, ScreenshotPath = bare }));

        var (with, without) = (PngImage.Load(labelled), PngImage.Load(bare));
        // The plate on the 1080 x 1920 page: its size, its centre's height above the middle, and what to leave out at its
        // top (the elevator page's stand, whose weapon turns, reaches into it); not its round corners, where the view shows.
        var (left, right) = (0.5f - (width / 2f - 40f) / 1080f, 0.5f + (width / 2f - 40f) / 1080f);
        var (top, bottom) = ((960f - aboveMiddle - height / 2f + skipTop) / 1920f, (960f - aboveMiddle + height / 2f) / 1920f);
        var differing = 0;
        for (var y = (int)(top * with.Height); y < (int)(bottom * with.Height); y++)
        {
            for (var x = (int)(left * with.Width); x < (int)(right * with.Width); x++)
            {
                var (a, b) = (with.Pixel(x, y), without.Pixel(x, y));
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 12)
                {
                    differing++;
                }
            }
        }

        Assert.True(differing < 10, $"{differing} pixels of the {page} page's plate change with the lift's label behind it");
    }

    /// <summary>
    /// The plasma rifle's glowing parts show at the agent's side, below his head (whose visor glows the same), once he
    /// has walked out onto the floor.
    /// </summary>
    [DisplayFact]
    public void TheAgentHoldsHisWeaponsModel()
    {
        var file = Path.Combine(_folder, "agent.png");
        using var game = new TestWorld(store: true, setUp: GameSetup.Register);
        var fingers = new ScriptedFingerSource();
        FingerInput.Of(game.World).Source = fingers;
        DataSave.Set(WeaponUpgradeController.WeaponLevelKey, 6);
        // Without the fog, whose shade would dim the glow by the player's group.
        var ab = ABTesting.Instance!;
        ab.ABTestingConfigs = [new ABTestingConfig
        {
            ABTestName = FogProjector.TestName,
            groups = [new ABTestingConfig.Group { groupName = FogProjector.FogGroup }, new ABTestingConfig.Group { groupName = NoFog }],
        }];
        ab.SetMyGroup(FogProjector.TestName, NoFog);
        game.World.LoadScene(GameSetup.GameScene);
        game.Step(10);
        fingers.Press(game.World.Time.FrameCount + 1, new Vector2(270f, 480f));
        game.Step(TimeSpan.FromSeconds(1.5), 1.0 / 60.0);
        fingers.Release(game.World.Time.FrameCount + 1);
        game.Step(2);

        Assert.Equal(0, WindowHost.Run(game.World, new WindowOptions { Frames = 10, ScreenshotPath = file }));

        var image = PngImage.Load(file);
        var glow = Count(image, 0.42f, 0.66f, 0.635f, 0.76f, (r, g, b) => r < 110 && g > 190 && b > 210);
        Assert.True(glow > 15, $"{glow} pixels of the plasma rifle's glow at the agent's side");
    }

    private static bool IsIconOlive(int r, int g, int b) => g > 100 && g > b + 30 && Math.Abs(g - r) < 30;

    private static bool IsLitOlive(int r, int g, int b) => g > 35 && g > b + 18 && g >= r;

    private static int Count(PngImage image, float left, float right, float top, float bottom, Func<int, int, int, bool> match)
    {
        var count = 0;
        for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
        {
            for (var x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (match(r, g, b))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
