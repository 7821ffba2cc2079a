using System.Numerics;
using Engine;
using Engine.UI;
using Platform.PagedScroll;
using Xunit;

namespace Platform.Tests.PagedScroll;

public sealed class PagedScrollViewTests : IDisposable
{
    // A 1080 x 1920 screen keeps the canvas scale at 1: a page is 1080 pixels wide.
    private const float PageWidth = 1080f;
    private static readonly Vector2 Middle = new(540f, 960f);
    private readonly TestWorld _test = new();
    private readonly PagedScrollView _view;
    private readonly UiPointer _pointer;
    private readonly List<(int New, int Previous)> _changes = new();

    public PagedScrollViewTests()
    {
        _test.World.Screen.SetSize(1080, 1920);
        var canvas = UiCanvas.Create();
        _view = PagedScrollView.Create("Items", canvas.Transform);
        _view.PageChanged += (page, previous) => _changes.Add((page.PageNumber, previous.PageNumber));
        _pointer = UiPointer.Of(_test.World);
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(3, 1, -0.1f, 1)]
    [InlineData(3, 1, -0.25f, 2)]
    [InlineData(3, 1, -0.6f, 2)]
    [InlineData(3, 1, -1.6f, 3)]
    [InlineData(3, 2, 0.6f, 1)]
    [InlineData(3, 2, 0.3f, 1)]
    [InlineData(3, 1, 0.5f, 1)]
    [InlineData(2, 1, -1.8f, 2)]
    [InlineData(3, 3, -0.5f, 3)]
    public void AReleasedDragSnapsToAPageAndReportsAChange(int pages, int startPage, float dragInPages, int expectedPage)
    {
        AddPages(pages);
        _view.SetCurrentPage(startPage, animate: false);
        _changes.Clear();

        Drag(Middle, dragInPages * PageWidth);
        _test.Step(30);

        Assert.Equal(expectedPage, _view.CurrentPage);
        Assert.Equal(-(expectedPage - 1) * PageWidth, _view.Content.AnchoredPosition.X, 3);
        Assert.Equal(expectedPage == startPage ? [] : new[] { (expectedPage, startPage) }, _changes);
    }

    [Fact]
    public void TheSnapSlidesInRealTimeAndThePageFollowsThePointerWhileDragging()
    {
        AddPages(3);
        _test.World.Time.TimeScale = 0f;

        _pointer.Press(0, Middle);
        _pointer.Move(0, Middle - new Vector2(300f, 0f));
        Assert.Equal(-300f, _view.Content.AnchoredPosition.X, 3);
        _pointer.Release(0, Middle - new Vector2(700f, 0f));
        Assert.Equal(2, _view.CurrentPage);
        _test.Step(6);
        var halfway = _view.Content.AnchoredPosition.X;
        _test.Step(12);

        Assert.InRange(halfway, -PageWidth + 1f, -701f);
        Assert.Equal(-PageWidth, _view.Content.AnchoredPosition.X, 3);
        Assert.Equal(1f, _view.ScrollPosition, 3);
        Assert.Equal(new[] { (2, 1) }, _changes);
    }

    [Fact]
    public void ADragThatStartsOnAButtonScrollsInsteadOfClicking()
    {
        var pages = AddPages(2);
        var clicks = 0;
        Button(pages[0]).Clicked += () => clicks++;

        _pointer.Press(0, Middle);
        _pointer.Release(0, Middle + new Vector2(3f, 0f));
        Assert.Equal(1, clicks);

        Drag(Middle, -0.6f * PageWidth);
        _test.Step(30);

        Assert.Equal(1, clicks);
        Assert.Equal(2, _view.CurrentPage);
    }

    [Fact]
    public void WithScrollingOffADragLeavesThePageAloneAndTheButtonStillClicksOnReleaseOverIt()
    {
        var pages = AddPages(2);
        var clicks = 0;
        Button(pages[0]).Clicked += () => clicks++;
        _view.HorizontalScrolling = false;

        Drag(Middle, -50f);
        _test.Step(30);

        Assert.Equal(1, _view.CurrentPage);
        Assert.Equal(0f, _view.Content.AnchoredPosition.X);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PagesAddedAtRunTimeAreNumberedAndGoingToAPageMovesThere()
    {
        Assert.Equal(0, _view.CurrentPage);
        var pages = AddPages(3);

        Assert.Equal(new[] { 1, 2, 3 }, pages.Select(p => p.PageNumber));
        Assert.Equal(1, _view.CurrentPage);
        Assert.Empty(_changes);
        Assert.Equal(2 * PageWidth, pages[2].SceneObject.GetComponent<RectLayout>()!.ScreenRect.Min.X, 3);

        _view.SetCurrentPage(3, animate: false);
        Assert.Equal(0f, pages[2].SceneObject.GetComponent<RectLayout>()!.ScreenRect.Min.X, 3);
        Assert.Equal(new[] { (3, 1) }, _changes);
        Assert.Throws<ArgumentOutOfRangeException>(() => _view.SetCurrentPage(4));

        _view.RemovePage(pages[0]);
        Assert.Equal(new[] { 1, 2 }, new[] { pages[1].PageNumber, pages[2].PageNumber });
        Assert.Equal(2, _view.CurrentPage);
    }

    [Fact]
    public void ANewScreenShapeLaysThePagesOutAgainAtTheCurrentPage()
    {
        var pages = AddPages(3);
        _view.SetCurrentPage(2, animate: false);

        _test.World.Screen.SetSize(1920, 1080);
        _test.Step(1);

        var page = pages[1].SceneObject.GetComponent<RectLayout>()!.ScreenRect;
        Assert.Equal(new UiRect(Vector2.Zero, new Vector2(1920f, 1080f)), page);
        Assert.Equal(2, _view.CurrentPage);
    }

    [Fact]
    public void ControlsOfPagesScrolledOutOfTheViewCannotBePressed()
    {
        var pages = AddPages(2);
        var clicks = 0;
        var second = Button(pages[1]);
        second.Clicked += () => clicks++;
        var viewRect = _view.SceneObject.GetComponent<RectLayout>()!;
        viewRect.OffsetMax = new Vector2(-540f, 0f);
        _view.UpdateDisplay();

        // The second page now starts at x = 540, beside the narrowed view; its button's centre sits at 810.
        Assert.True(second.SceneObject.GetComponent<RectLayout>()!.ContainsScreenPoint(new Vector2(810f, 960f)));
        _pointer.Press(0, new Vector2(810f, 960f));
        _pointer.Release(0, new Vector2(810f, 960f));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ThePaginationHasADotPerPageLightsTheCurrentOneAndADotTappedGoesToItsPage()
    {
        var dots = PageDots.Create("Dots", _view.Transform.Parent!, _view);
        var strip = dots.SceneObject.GetComponent<RectLayout>()!;
        strip.AnchorMin = strip.AnchorMax = strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(PageWidth, 100f);
        AddPages(3);
        Assert.Equal([true, false, false], Lit(dots));

        Drag(Middle, -0.6f * PageWidth);
        _test.Step(30);
        Assert.Equal([false, true, false], Lit(dots));

        var third = dots.Transform.GetChild(2).SceneObject.GetComponent<RectLayout>()!.ScreenRect.Center;
        _pointer.Press(0, third);
        _pointer.Release(0, third);
        _test.Step(30);
        Assert.Equal(3, _view.CurrentPage);
        Assert.Equal([false, false, true], Lit(dots));

        _view.ShowPagination = false;
        Assert.Empty(Lit(dots));
    }

    private static bool[] Lit(PageDots dots) =>
        Enumerable.Range(0, dots.Transform.ChildCount)
            .Select(i => dots.Transform.GetChild(i).SceneObject)
            .Where(dot => dot.ActiveSelf)
            .Select(dot => dot.Transform.GetChild(0).SceneObject.GetComponent<UiImage>()!.Color == PageDots.CurrentColor)
            .ToArray();

    private ScrollPage[] AddPages(int count)
    {
        var pages = new ScrollPage[count];
        for (var i = 0; i < count; i++)
        {
            pages[i] = new SceneObject("Page " + (i + 1)).AddComponent<ScrollPage>();
            _view.AddPage(pages[i]);
        }

        return pages;
    }

    private static UiButton Button(ScrollPage page)
    {
        var layout = RectLayout.Create("Buy", page.Transform);
        layout.SizeDelta = new Vector2(400f, 200f);
        layout.SceneObject.AddComponent<UiImage>();
        return layout.SceneObject.AddComponent<UiButton>();
    }

    private void Drag(Vector2 from, float pixels)
    {
        _pointer.Press(0, from);
        var steps = 10;
        for (var i = 1; i <= steps; i++)
        {
            _pointer.Move(0, from + new Vector2(pixels * i / steps, 0f));
            _test.Step(1);
        }

        _pointer.Release(0, from + new Vector2(pixels, 0f));
    }
}
