using Engine.Input;
using Engine.UI;
using Platform.InGameConsole;

namespace Platform.Tests.InGameConsole;

public sealed class ConsoleOverlayTests : TestWorld
{
    private readonly ConsoleOverlay _overlay;

    public ConsoleOverlayTests()
    {
        // The reference resolution, so the canvas scale is 1.
        World.Screen.SetSize(1080, 1920);
        _overlay = ConsoleOverlay.Ensure(World);
        Step();
    }

    private DebugConsole Console => DebugConsole.Of(World);

    private KeyEvents Keys => KeyEvents.Of(World);

    [Fact]
    public void F1DoesNothingUntilTheConsoleIsOfferedThenTogglesTheWindow()
    {
        Keys.Press(DeviceKey.Console);
        Step();
        Assert.False(Console.IsShown);
        Assert.False(_overlay.Parts.LogButton.ActiveSelf);

        Console.SetOffered(true);
        Keys.Press(DeviceKey.Console);
        Step();
        Assert.True(Console.IsShown);
        Assert.True(_overlay.Parts.Panel.ActiveInHierarchy);
        Assert.True(_overlay.Parts.LogButton.ActiveSelf);
        Assert.True(_overlay.Parts.FpsCounter.ActiveSelf);

        Keys.Press(DeviceKey.Console);
        Step();
        Assert.False(Console.IsShown);
        Assert.False(_overlay.Parts.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void TheLogButtonOpensTheWindowAndThePanelCoversTheGameForThePointer()
    {
        Console.SetOffered(true);
        Step();

        Click(_overlay.Parts.LogButton.GetComponent<RectLayout>()!.ScreenRect.Center);

        Assert.True(Console.IsShown);
        Assert.True(UiPointer.Of(World).IsOverInterface(new System.Numerics.Vector2(540f, 960f)));
    }

    [Fact]
    public void ThePointerFoldsCategoriesTypesIntoAnInputAndRunsACommand()
    {
        Console.SetOffered(true);
        Console.Show(true);
        Step();

        Click(RowCentre("- Probe"));
        Assert.DoesNotContain(Texts(), t => t.Trim() == "> Stay");
        Click(RowCentre("+ Probe"));
        var count = Row("count: [3]");
        Click(RowCentre("count: [3]"));
        Assert.Same(Line<ConsoleInput>("count"), _overlay.Focused);
        Keys.Press(DeviceKey.Erase);
        Keys.Type("4x2");
        Step();
        Assert.Equal("count: [42_]", Texts()[count].Trim());
        Keys.Press(DeviceKey.Submit);
        Step();
        Click(RowCentre("> Execute"));

        var record = (RecordProbeCommand)Console.Find("Probe/Tools/Record")!;
        Assert.Equal(42, record.count);
        Assert.Single(record.Runs);
        Assert.False(Console.IsShown);
    }

    [Fact]
    public void LongViewsArePagedAndBackLeavesASubView()
    {
        Console.SetOffered(true);
        Console.Show(true);
        var lines = new LinesView();
        for (var i = 0; i < ConsoleOverlayParts.RowCount + 5; i++)
        {
            lines.AddText("line " + i);
        }

        Console.PushView(lines);
        Step();
        Assert.Equal("line 0", Texts()[0].Trim());
        Assert.True(_overlay.Parts.Back.SceneObject.ActiveSelf);

        Click(_overlay.Parts.PageDown.Layout().ScreenRect.Center);
        Assert.Equal("line " + ConsoleOverlayParts.RowCount, Texts()[0].Trim());
        Assert.Equal("2/2", _overlay.Parts.Page.Text);

        Click(_overlay.Parts.Back.Layout().ScreenRect.Center);
        Assert.IsType<CommandListViewBuilder>(Console.TopView);
        Assert.False(_overlay.Parts.Back.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void InAWindowOfAnyShapeThePageHoldsOnlyTheRowsThatFitAndTurnsToTheNextOne(int width, int height)
    {
        World.Screen.SetSize(width, height);
        Console.SetOffered(true);
        Console.Show(true);
        var lines = new LinesView();
        for (var i = 0; i < 3 * ConsoleOverlayParts.RowCount; i++)
        {
            lines.AddText("line " + i);
        }

        Console.PushView(lines);
        Step();

        var area = _overlay.Parts.RowsArea.ScreenRect;
        var shown = _overlay.Parts.Rows.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, r => Assert.True(r.Layout.ScreenRect.Min.Y >= area.Min.Y - 0.5f, $"{r.Text.Text} runs past the rows area at {width}x{height}"));
        Click(_overlay.Parts.PageDown.Layout().ScreenRect.Center);
        Assert.Equal("line " + shown.Count, Texts()[0].Trim());
    }

    private T Line<T>(string label) where T : ConsoleNode
    {
        var visible = new List<ConsoleNode>();
        Console.TopView.CollectVisible(visible);
        return visible.OfType<T>().First(n => n.Label == label);
    }

    private string[] Texts() => _overlay.Parts.Rows.Select(r => r.SceneObject.ActiveSelf ? r.Text.Text : "").ToArray();

    /// <summary>The row showing one of the texts, turning pages until one does (the commands of every loaded assembly are listed).</summary>
    private int Row(params string[] texts)
    {
        var seen = new List<string>();
        for (var page = 0; page < 10; page++)
        {
            var shown = Texts();
            var index = Array.FindIndex(shown, t => texts.Contains(t.Trim()));
            if (index >= 0)
            {
                return index;
            }

            seen.AddRange(shown);
            Click(_overlay.Parts.PageDown.Layout().ScreenRect.Center);
        }

        Assert.Fail("no row " + texts[0] + " in " + string.Join(" | ", seen));
        return -1;
    }

    private System.Numerics.Vector2 RowCentre(params string[] texts) => _overlay.RowCentre(Row(texts));

    private void Click(System.Numerics.Vector2 point)
    {
        var pointer = UiPointer.Of(World);
        pointer.Press(0, point);
        pointer.Release(0, point);
        Step();
    }

    private sealed class LinesView : ConsoleViewBuilder
    {
    }
}
