/*
 * Checks how buildings get their colours: the controller picks a palette by building number,
 * paints the shared wall and floor materials and fills the props slots, and the boss shows the
 * mesh the palette names. Most tests build a controller by hand over two grey materials and a few
 * palettes. The last one loads the real scene and follows the repaint that comes with spawning a
 * floor.
 */
using Engine;
using Engine.Rendering;
using Tavik.Content;
using Tavik.LevelDesign;

namespace Tavik.Tests.Flow;

public sealed class ColorControllerTests : IDisposable
{
    private readonly TestWorld _game = new(store: true);
    private readonly Material _wall = new(Color.Grey, "wall");
    private readonly Material _floor = new(Color.Grey, "floor");

    public void Dispose() => _game.Dispose();

    private ColorController Controller(params ColorPalette[] palettes)
    {
        var controller = new SceneObject("Colors").AddComponent<ColorController>();
        controller.wallMaterial = _wall;
        controller.floorMaterial = _floor;
        controller.colorPalettes.AddRange(palettes);
        return controller;
    }

    /// <summary>
    /// The shade goes into red for the wall and green for the floor, so swapped materials would
    /// show up in the checks.
    /// </summary>
    private static ColorPalette Palette(float shade, string boss) =>
        new() { wallColor = new Color(shade, 0, 0), floorColor = new Color(0, shade, 0), bossCharacterMesh = boss };

    /// <summary>
    /// The index wraps in both directions over three palettes: 4 gives 1, and -1 gives 2. The
    /// remainder operator alone would yield -1 there, which is no valid index.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(6, 0)]
    [InlineData(4, 1)]
    [InlineData(-1, 2)]
    public void BuildingsUseThePalettesInTurn(int building, int palette)
    {
        var palettes = new[] { Palette(0.1f, "a"), Palette(0.2f, "b"), Palette(0.3f, "c") };
        var controller = Controller(palettes);

        Assert.Same(palettes[palette], controller.GetPalette(building));
        // Once set, the debug palette wins over the building number.
        controller.debugPalette = palettes[1];
        Assert.Same(palettes[1], controller.GetPalette(building));
    }

    [Fact]
    public void APaletteRecoloursTheSharedMaterialsAndFillsThePropsSlots()
    {
        var crate = _game.World.Templates.Register("Crate", w => new SceneObject(w, "Crate"));
        var palette = Palette(0.5f, "x");
        palette.props1Cube = crate;
        var controller = Controller(palette);

        // With a single palette any building number, here 7, ends at index 0.
        controller.SetPalette(controller.GetPalette(7));

        Assert.Equal(new Color(0.5f, 0, 0), _wall.Color);
        Assert.Equal(new Color(0, 0.5f, 0), _floor.Color);
        Assert.Same(crate, controller._props1.Value);
        Assert.Same(palette, controller.GetCurrentPalette());
    }

    [Fact]
    public void ARunPaintsOnlyItsOwnBuildingMaterials()
    {
        // Fetched before the second world exists; afterwards the same property must return another
        // material, and painting that one must leave this one's colour alone.
        var othersWall = BuildingMaterials.Wall;
        var othersColor = othersWall.Color;
        using var run = new TestWorld(store: true);
        var controller = new SceneObject("Colors").AddComponent<ColorController>();
        controller.wallMaterial = BuildingMaterials.Wall;

        controller.SetPalette(Palette(0.5f, "x"));

        Assert.Equal(new Color(0.5f, 0, 0), BuildingMaterials.Wall.Color);
        Assert.NotSame(othersWall, BuildingMaterials.Wall);
        Assert.Equal(othersColor, othersWall.Color);
    }

    [Fact]
    public void WithoutPalettesTheMaterialsStayAsTheyAreAndAnErrorIsLogged()
    {
        var controller = Controller();
        // With an empty list, choosing and setting a palette must pass without an exception, leave
        // the colours alone and log the error.
        controller.SetPalette(controller.GetPalette(2));

        Assert.Equal(Color.Grey, _wall.Color);
        Assert.Contains(_game.Errors, e => e.Contains("no colour palette"));
    }

    [Fact]
    public void TheBossShowsOnlyTheMeshItsPaletteNames()
    {
        var controller = Controller(Palette(0.1f, "BossArmor"));
        controller.SetPalette(controller.GetPalette(0));
        var boss = new SceneObject("Boss").AddComponent<BossSkinner>();
        var suit = new SceneObject("BossSuit");
        var armor = new SceneObject("BossArmor");
        boss._skinList.AddRange(new[] { suit, armor });

        boss.Init();
        Assert.False(suit.ActiveSelf);
        Assert.True(armor.ActiveSelf);

        // No mesh has this name, so the next Init must hide them all, including the armour shown
        // before. The palette change reaches the boss only through that Init.
        controller.SetPalette(Palette(0.2f, "Nobody"));
        boss.Init();
        Assert.False(armor.ActiveSelf);
    }

    [Fact]
    public void TheGameSceneRepaintsBeforeEveryFloorSpawn()
    {
        // The world of this class is created without the game's set-up, so it is registered here
        // before the scene can load.
        Tavik.GameSetup.Register(_game.World);
        _game.World.LoadScene(Tavik.GameSetup.GameScene);
        _game.Step(3);

        var colors = _game.World.FindObjectOfType<ColorController>()!;
        Assert.Same(colors.colorPalettes[0], colors.GetCurrentPalette());
        // The building number is changed first, because spawning the floor is what picks and
        // applies the palette for it.
        StageController.Instance!.BuildingReached = 4;
        StageController.Instance.SpawnCurrentFloor();
        Assert.Same(colors.colorPalettes[4 % colors.colorPalettes.Count], colors.GetCurrentPalette());
        Assert.NotNull(_game.World.Resources.Load<TemplateReference>(Tavik.Content.SharedValues.PropsSlots[0]).Value);
    }
}
