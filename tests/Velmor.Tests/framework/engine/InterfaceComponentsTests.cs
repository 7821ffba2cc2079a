/*
 * Tests interface components: device detection, drag threshold, grid cell fitting, colour
 * palettes, pointer hits and a rotator. Tests that depend on the screen set its size or density
 * first, since the values are read when the component is added or the method called. The Grid and
 * Palette helpers build the common starting states, and the tests then call the component's method
 * themselves. Only the rotator needs frames.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Velmor.Tools.Engine;

namespace Velmor.Tests.Framework.EngineSide;

public sealed class InterfaceComponentsTests : TestWorld
{
    /// <summary>
    /// The diagonal in inches is the pixel diagonal over the density: 2203 / 420 = 5.2 and 650 /
    /// 100 = 6.5 count as phones, 2560 / 264 = 9.7 as a tablet. A density of 0 is expected to give
    /// a tablet.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 420f, DeviceDetector.DEVICE_TYPE.PHONE)]
    [InlineData(1536, 2048, 264f, DeviceDetector.DEVICE_TYPE.TABLET)]
    [InlineData(250, 600, 100f, DeviceDetector.DEVICE_TYPE.PHONE)]
    [InlineData(1080, 1920, 0f, DeviceDetector.DEVICE_TYPE.TABLET)]
    public void TheDiagonalDecidesPhoneOrTabletOncePerRun(int width, int height, float dpi, DeviceDetector.DEVICE_TYPE expected)
    {
        World.Screen.SetSize(width, height);
        World.Screen.Dpi = dpi;

        Assert.Equal(expected, DeviceDetector.GetDeviceType());
        // A density of 1 would mean a diagonal of some 2200 inches, so an unchanged answer shows
        // that the first one is kept. The rows expect different answers, so it must not be carried
        // over from one test to the next.
        World.Screen.Dpi = 1f;
        Assert.Equal(expected, DeviceDetector.GetDeviceType());
    }

    /// <summary>
    /// The threshold is 0.08 pixels per dot of density: 450 * 0.08 = 36.
    /// </summary>
    [Theory]
    [InlineData(450f, 36f)]
    [InlineData(0f, 0f)]
    [InlineData(100f, 8f)]
    public void TheDragThresholdFollowsTheDensity(float dpi, float expected)
    {
        World.Screen.Dpi = dpi;

        new SceneObject("events").AddComponent<AdaptDpiDragThreshold>();

        Assert.Equal(expected, UiPointer.Of(World).DragThreshold);
    }

    /// <summary>
    /// The free axis is the child count divided by 3, rounded up and at least 1: 7 children need 3
    /// rows, 5 need 2 columns, and none still counts as 1 row.
    /// </summary>
    [Theory]
    [InlineData(7, GridConstraint.FixedColumnCount, 3, 3)]
    [InlineData(0, GridConstraint.FixedColumnCount, 3, 1)]
    [InlineData(5, GridConstraint.FixedRowCount, 3, 2)]
    public void BothAxesFitTheWholeGrid(int children, GridConstraint constraint, int columnsOrRows, int lines)
    {
        var grid = Grid(children, constraint, 3, new Vector2(10, 10), out var fitter);
        fitter.adjustBothAxis = true;

        fitter.UpdateCellSize();

        var (columns, rows) = constraint == GridConstraint.FixedColumnCount ? (columnsOrRows, lines) : (lines, columnsOrRows);
        // One factor serves both axes, so the tighter one decides. Seven children in 3 columns
        // give min(300 / 30, 600 / 30) = 10 and a cell of 100; five in 3 rows give min(15, 20) =
        // 15 and a cell of 150.
        var expected = MathF.Min(300f / (columns * 10f), 600f / (rows * 10f)) * 10f;
        Assert.Equal(new Vector2(expected, expected), grid.CellSize);
    }

    [Fact]
    public void OneAxisFillsTheWidthAndKeepsTheAspect()
    {
        var grid = Grid(4, GridConstraint.FixedColumnCount, 3, new Vector2(10, 20), out var fitter);
        // Two gaps of 15 leave 270 of the 300 width, so each of 3 columns gets 90, and the 10:20
        // aspect makes the height 180.
        grid.Spacing = new Vector2(15, 0);

        fitter.UpdateCellSize();

        Assert.Equal(new Vector2(90, 180), grid.CellSize);
        Assert.Equal(3, fitter.maxConstraintCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACellSideOfZeroDoesNotDivideByZero(bool bothAxes)
    {
        // With a width of 0 the aspect ratio has no finite value, so the test asks only for finite
        // sides, not for a certain size.
        var grid = Grid(4, GridConstraint.FixedColumnCount, 2, new Vector2(0, 20), out var fitter);
        fitter.adjustBothAxis = bothAxes;

        fitter.UpdateCellSize();

        Assert.True(float.IsFinite(grid.CellSize.X) && float.IsFinite(grid.CellSize.Y), grid.CellSize.ToString());
    }

    [Fact]
    public void AFlexibleGridIsLeftAlone()
    {
        // A flexible grid fixes neither columns nor rows, so there is no count to fit the cells
        // to.
        var grid = Grid(4, GridConstraint.Flexible, 2, new Vector2(10, 20), out var fitter);

        fitter.UpdateCellSize();

        Assert.Equal(new Vector2(10, 20), grid.CellSize);
    }

    [Fact]
    public void ApplyingASaveThatLacksANamePaintsItWhite()
    {
        var palette = Palette(out var red, out var blue);
        palette.saves.Add(new ColorPaletteScriptable.ColorPaletteSave { name = "partial", materialNames = { "red" }, materialColors = { new Color(1f, 0f, 0f) } });

        Assert.True(palette.ApplySave("partial"));

        Assert.Equal(new Color(1f, 0f, 0f), red.Color);
        Assert.Equal(Color.White, blue.Color);
        // An unknown name is an ordinary false, but an index outside the list throws.
        Assert.False(palette.ApplySave("missing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => palette.ApplySave(9));
    }

    [Fact]
    public void ADestroyedMaterialIsSkippedWithTheLogLine()
    {
        var palette = Palette(out var red, out var blue);
        palette.CreateSave("green", new Color(0f, 1f, 0f));
        // The save is made while both materials are alive; destroying one afterwards must not stop
        // the other from being painted, and ApplySave still reports success.
        World.Destroy(red);

        Assert.True(palette.ApplySave("green"));

        Assert.Equal(new Color(0f, 1f, 0f), blue.Color);
        Assert.NotEqual(new Color(0f, 1f, 0f), red.Color);
        Assert.Contains(Log, l => l.Text == "Color Palette: Material `red` is null, can't apply color.");
    }

    /// <summary>
    /// The three saves have indexes 0 to 2, so 5 falls back to 0 and save 0 is painted. A valid
    /// selection of 1 is kept and nothing is painted, so red stays clear.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(1, 1, false)]
    public void ValidateAppliesSaveZeroOnlyForASelectionOutsideTheList(int selected, int expectedSelection, bool applied)
    {
        var palette = Palette(out var red, out _);
        for (var i = 0; i < 3; i++)
        {
            palette.CreateSave("s" + i, new Color(0f, i / 2f, 0f));
        }

        palette.selectedSave = selected;
        palette.Validate();

        Assert.Equal(expectedSelection, palette.selectedSave);
        Assert.Equal(applied ? new Color(0f, 0f, 0f) : Color.Clear, red.Color);
    }

    [Fact]
    public void AnEmptyPaletteGetsAWhiteSave()
    {
        var palette = Palette(out _, out _);

        // Asking for the current save of a palette without any creates one, with a white entry for
        // each of the two materials.
        var save = palette.GetCurrentSave();

        Assert.Equal("White", save.name);
        Assert.Equal(new[] { Color.White, Color.White }, save.materialColors);
    }

    [Fact]
    public void APanelOverAnInactiveButtonIsNotATouchOverAButton()
    {
        var canvas = UiCanvas.Create();
        var button = RectLayout.Create("button", canvas.Transform);
        button.Stretch();
        button.SceneObject.AddComponent<UiImage>();
        button.SceneObject.AddComponent<UiButton>();
        var panel = RectLayout.Create("panel", canvas.Transform);
        panel.Stretch();
        panel.SceneObject.AddComponent<UiImage>();
        var pointer = UiPointer.Of(World);
        pointer.Move(0, new Vector2(100, 100));

        // Every hit counts, so an active button behind the panel is found.
        Assert.True(pointer.IsTouchOverUIObject());

        // With the button inactive only the panel is hit, and a plain image does not count as a
        // button.
        button.SceneObject.SetActive(false);
        Assert.False(pointer.IsTouchOverUIObject());
    }

    [Fact]
    public void TheRotatorTurnsByItsSpeedTimesTheFrameTime()
    {
        var rotator = new SceneObject("spinner").AddComponent<UIRotator>();

        Step(10, 0.05);

        // Ten frames of 0.05 s are half a second, so 90 degrees means a default speed of 180
        // degrees per second.
        Assert.Equal(90f, rotator.Transform.EulerAngles.Z, 1f);
    }

    /// <summary>
    /// Builds a 300x600 grid with the given number of children and a fitter that has not been
    /// called by the test yet.
    /// </summary>
    private static UiGridLayout Grid(int children, GridConstraint constraint, int count, Vector2 cell, out AdjustGridLayoutCellSize fitter)
    {
        var rect = RectLayout.Create("grid");
        rect.SizeDelta = new Vector2(300, 600);
        var grid = rect.SceneObject.AddComponent<UiGridLayout>();
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.CellSize = cell;
        for (var i = 0; i < children; i++)
        {
            RectLayout.Create("cell" + i, rect.Transform);
        }

        fitter = rect.SceneObject.AddComponent<AdjustGridLayoutCellSize>();
        // Set again after the fitter is added, so that a test starts from the given cell size even
        // if adding the fitter changed it.
        grid.CellSize = cell;
        return grid;
    }

    /// <summary>
    /// Both materials start clear, a colour none of the saves uses, so a painted material can be
    /// told from an untouched one.
    /// </summary>
    private static ColorPaletteScriptable Palette(out Material red, out Material blue)
    {
        red = new Material(Color.Clear, "red");
        blue = new Material(Color.Clear, "blue");
        var palette = new ColorPaletteScriptable();
        palette.AddMaterial("red", red);
        palette.AddMaterial("blue", blue);
        return palette;
    }
}
