using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class LayoutTests
{
    private static RectLayout Place(UiScene scene, string kind) => kind switch
    {
        // 200 x 100 badge 20 units in from the upper-right corner.
        "top-right badge" => scene.Element(kind, new(1f, 1f), new(1f, 1f), new(1f, 1f), new(200f, 100f), new(-20f, -20f)),
        "centre panel" => scene.Element(kind, new(0.5f), new(0.5f), new(0.5f), new(300f, 300f), Vector2.Zero),
        // Stretched along the bottom edge, 150 units high.
        "bottom bar" => scene.Element(kind, new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 150f), Vector2.Zero),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData(540, 960, 0.5f, "top-right badge", 430f, 900f, 530f, 950f)]
    [InlineData(540, 960, 0.5f, "centre panel", 195f, 405f, 345f, 555f)]
    [InlineData(540, 960, 0.5f, "bottom bar", 0f, 0f, 540f, 75f)]
    [InlineData(960, 540, 1f, "top-right badge", 898.125f, 506.25f, 954.375f, 534.375f)]
    [InlineData(960, 540, 1f, "centre panel", 437.8125f, 227.8125f, 522.1875f, 312.1875f)]
    [InlineData(960, 540, 1f, "bottom bar", 0f, 0f, 960f, 42.1875f)]
    [InlineData(1920, 1080, 0.5f, "top-right badge", 1700f, 960f, 1900f, 1060f)]
    [InlineData(1920, 1080, 0.5f, "bottom bar", 0f, 0f, 1920f, 150f)]
    public void AnchoredElementsLandWhereTheirAnchorsPutThem(int width, int height, float match, string kind, float minX, float minY, float maxX, float maxY)
    {
        using var scene = new UiScene(width, height, match);
        var rect = Place(scene, kind).ScreenRect;

        AssertNear(new Vector2(minX, minY), rect.Min);
        AssertNear(new Vector2(maxX, maxY), rect.Max);
    }

    [Theory]
    [InlineData(540, 960, 1080f, 1920f)]
    [InlineData(540, 1170, 1080f, 2340f)]
    [InlineData(900, 900, 1920f, 1920f)]
    [InlineData(1280, 720, 3413.3333f, 1920f)]
    [InlineData(270, 480, 1080f, 1920f)]
    [InlineData(2000, 400, 9600f, 1920f)]
    public void FittingTheReferenceGainsCanvasUnitsOnOneSideAndLosesNone(int width, int height, float canvasWidth, float canvasHeight)
    {
        using var scene = new UiScene(width, height, fitReference: true);

        AssertNear(new Vector2(canvasWidth, canvasHeight), scene.Canvas.Layout.Size);
        AssertNear(new Vector2(width, height), scene.Canvas.Layout.ScreenRect.Size);
    }

    [Theory]
    [InlineData(540, 960, "top-right badge", 430f, 900f, 530f, 950f)]
    [InlineData(1280, 720, "top-right badge", 1197.5f, 675f, 1272.5f, 712.5f)]
    [InlineData(1280, 720, "centre panel", 583.75f, 303.75f, 696.25f, 416.25f)]
    [InlineData(540, 1170, "bottom bar", 0f, 0f, 540f, 75f)]
    public void FittedElementsKeepTheirReferenceSizeInScreenPixelsPerUnit(int width, int height, string kind, float minX, float minY, float maxX, float maxY)
    {
        using var scene = new UiScene(width, height, fitReference: true);
        var rect = Place(scene, kind).ScreenRect;

        AssertNear(new Vector2(minX, minY), rect.Min);
        AssertNear(new Vector2(maxX, maxY), rect.Max);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1280, 1024, 0.533333f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(540, 1170, 0.5f)]
    public void ACanvasFittingItsReferenceKeepsAReferenceSizedScreenWhole(int width, int height, float scale)
    {
        using var scene = new UiScene(width, height);
        scene.Canvas.FitReference = true;
        var screen = scene.Element("Screen", new(0.5f), new(0.5f), new(0.5f), new Vector2(1080f, 1920f), Vector2.Zero).ScreenRect;

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        Assert.InRange(screen.Min.X, -0.01f, width);
        Assert.InRange(screen.Min.Y, -0.01f, height);
        Assert.InRange(screen.Max.X, 0f, width + 0.01f);
        Assert.InRange(screen.Max.Y, 0f, height + 0.01f);
    }

    [Fact]
    public void ResizingTheScreenMovesElementsWithoutTouchingTheirLayout()
    {
        using var scene = new UiScene(540, 960);
        var badge = Place(scene, "top-right badge");
        scene.World.Screen.SetSize(1920, 1080);

        AssertNear(new Vector2(1900f, 1060f), badge.ScreenRect.Max);
        Assert.Equal(new Vector2(-20f, -20f), badge.AnchoredPosition);
    }

    [Fact]
    public void WorldCornersRunFromLowerLeftClockwiseAndFollowTheParentAndItsScale()
    {
        using var scene = new UiScene(1080, 1920);
        var panel = Place(scene, "centre panel");
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = scene.Element("child", new(0f, 0f), new(0f, 0f), new(0f, 0f), new(10f, 20f), new(5f, 5f), panel.Transform);
        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetWorldCorners(corners);

        // The panel spans 240..840 x 660..1260 at scale 2; the child starts 10 pixels in and is 20 x 40 pixels.
        AssertNear(new Vector2(250f, 670f), corners[0]);
        AssertNear(new Vector2(250f, 710f), corners[1]);
        AssertNear(new Vector2(270f, 710f), corners[2]);
        AssertNear(new Vector2(270f, 670f), corners[3]);
    }

    [Fact]
    public void LocalPositionsOfSiblingsWithDifferentAnchorsCompareFromTheParentsPivot()
    {
        using var scene = new UiScene(1080, 1920);
        var column = Place(scene, "centre panel");
        var bottom = scene.Element("bottom", new(0.5f, 0f), new(0.5f, 0f), new(0.5f), new(20f, 20f), new(0f, 30f), column.Transform);
        var centred = scene.Element("centred", new(0.5f), new(0.5f), new(0.5f), new(20f, 20f), Vector2.Zero, column.Transform);

        // The panel is 300 high: its bottom edge lies 150 below its pivot.
        Assert.Equal(new Vector2(0f, -120f), bottom.LocalPosition);

        centred.LocalPosition = bottom.LocalPosition;

        Assert.Equal(new Vector2(0f, -120f), centred.AnchoredPosition);
        AssertNear(bottom.ScreenPosition, centred.ScreenPosition);
    }

    [Fact]
    public void OffsetsMoveOneEdgeAndKeepTheOther()
    {
        using var scene = new UiScene(1080, 1920);
        var view = scene.Element("view", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);

        view.OffsetMax = new Vector2(view.OffsetMax.X, -55f);

        Assert.Equal(new UiRect(Vector2.Zero, new Vector2(1080f, 1865f)), view.ScreenRect);
        Assert.Equal(Vector2.Zero, view.OffsetMin);
    }

    [Fact]
    public void SettingAScreenPositionPutsThePivotThereUnderAScaledCanvas()
    {
        using var scene = new UiScene(540, 960);
        var parent = scene.Element("parent", new(0f, 0f), new(0f, 0f), new(0f, 0f), new(400f, 400f), new(100f, 100f));
        var marker = scene.Element("marker", new(1f, 1f), new(1f, 1f), new(0.5f), new(50f, 50f), Vector2.Zero, parent.Transform);

        marker.SetScreenPosition(new Vector2(123f, 456f));

        AssertNear(new Vector2(123f, 456f), marker.ScreenPosition);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(5, 2, 1)]
    [InlineData(6, 0, 2)]
    public void AGridOfSevenChildrenInThreeColumnsFillsRowsInChildOrder(int child, int column, int row)
    {
        using var scene = new UiScene(1080, 1920);
        var holder = scene.Element("grid", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(1000f, 1000f), Vector2.Zero);
        var grid = holder.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(300f, 200f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cells = new RectLayout[7];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = scene.Element("cell " + i, new(0.5f), new(0.5f), new(0.5f), new(10f, 10f), Vector2.Zero, holder.Transform);
        }

        scene.Step();

        Assert.Equal((3, 3), (grid.Columns, grid.Rows));
        var rect = cells[child].ScreenRect;
        AssertNear(new Vector2(column * 310f, 1920f - row * 220f - 200f), rect.Min);
        AssertNear(new Vector2(300f, 200f), rect.Size);
    }

    [Fact]
    public void AGridSkipsInactiveChildrenAndFollowsTheSiblingOrder()
    {
        using var scene = new UiScene(1080, 1920);
        var holder = scene.Element("grid", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(1000f, 1000f), Vector2.Zero);
        var grid = holder.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var a = scene.Element("a", new(0.5f), new(0.5f), new(0.5f), new(1f), Vector2.Zero, holder.Transform);
        var hidden = scene.Element("hidden", new(0.5f), new(0.5f), new(0.5f), new(1f), Vector2.Zero, holder.Transform);
        var b = scene.Element("b", new(0.5f), new(0.5f), new(0.5f), new(1f), Vector2.Zero, holder.Transform);
        hidden.SceneObject.SetActive(false);
        b.Transform.SetAsFirstSibling();

        grid.Rebuild();

        Assert.Equal(0f, b.ScreenRect.Min.X);
        Assert.Equal(100f, a.ScreenRect.Min.X);
        Assert.Equal((2, 1), (grid.Columns, grid.Rows));
    }

    [Theory]
    [InlineData(UiAlignment.UpperLeft, 0f, 110f, 320f, 0f)]
    [InlineData(UiAlignment.MiddleCenter, 315f, 425f, 635f, 450f)]
    public void AHorizontalLayoutLinesChildrenUpWithTheirOwnSizes(UiAlignment alignment, float firstX, float secondX, float thirdX, float firstTopDown)
    {
        using var scene = new UiScene(1080, 1920);
        var row = scene.Element("row", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(1000f, 1000f), Vector2.Zero);
        var layout = row.SceneObject.AddComponent<UiHorizontalLayout>();
        layout.Spacing = 10f;
        layout.ChildAlignment = alignment;
        var widths = new[] { 100f, 200f, 50f };
        var children = new RectLayout[3];
        for (var i = 0; i < 3; i++)
        {
            children[i] = scene.Element("item " + i, new(0.5f), new(0.5f), new(0.5f), new(widths[i], 100f), Vector2.Zero, row.Transform);
        }

        layout.Rebuild();

        Assert.Equal(new[] { firstX, secondX, thirdX }, children.Select(c => c.ScreenRect.Min.X));
        Assert.Equal(1920f - firstTopDown, children[0].ScreenRect.Max.Y, 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
