using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Platform.PagedScroll;

/// <summary>
/// The pagination of a paged scroll view: one dot per page in a centred row, the current page's dot lit, each dot a
/// control that goes to its page. It follows the view's pages and its pagination switch; the view tells it of changes.
/// </summary>
public sealed class PageDots : Behaviour
{
    public static readonly Color CurrentColor = Color.White;
    public static readonly Color OtherColor = new(1f, 1f, 1f, 0.3f);

    private readonly List<UiImage> _dots = new();
    private PagedScrollView? _view;

    /// <summary>The side of a dot's control, larger than the dot so a finger finds it.</summary>
    public Vector2 DotSize { get; set; } = new(80f, 80f);

    public float DotDiameter { get; set; } = 30f;

    /// <summary>A row of dots for the view, placed by the caller under parent (outside the view, which clips its content).</summary>
    public static PageDots Create(string name, Transform parent, PagedScrollView view)
    {
        var layout = RectLayout.Create(name, parent);
        var row = layout.SceneObject.AddComponent<UiHorizontalLayout>();
        row.ChildAlignment = UiAlignment.MiddleCenter;
        var dots = layout.SceneObject.AddComponent<PageDots>();
        dots._view = view;
        view.Pagination = dots;
        dots.Refresh();
        return dots;
    }

    /// <summary>Makes one dot per page, shown while the view shows its pagination, and lights the current page's.</summary>
    public void Refresh()
    {
        if (_view is null)
        {
            return;
        }

        var count = _view.ShowPagination ? _view.Pages.Count : 0;
        while (_dots.Count < count)
        {
            _dots.Add(CreateDot(_dots.Count + 1));
        }

        for (var i = 0; i < _dots.Count; i++)
        {
            var shown = i < count;
            var control = _dots[i].Transform.Parent!.SceneObject;
            if (control.ActiveSelf != shown)
            {
                control.SetActive(shown);
            }

            _dots[i].Color = i + 1 == _view.CurrentPage ? CurrentColor : OtherColor;
        }
    }

    private UiImage CreateDot(int pageNumber)
    {
        var control = RectLayout.Create("Page" + pageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), Transform);
        control.SizeDelta = DotSize;
        control.SceneObject.AddComponent<UiImage>().Color = Color.Clear;
        control.SceneObject.AddComponent<UiButton>().Clicked += () => GoTo(pageNumber);
        var dot = RectLayout.Create("Dot", control.Transform);
        dot.SizeDelta = new Vector2(DotDiameter, DotDiameter);
        var image = dot.SceneObject.AddComponent<UiImage>();
        image.CornerRadius = DotDiameter * 0.5f;
        image.PointerTarget = false;
        return image;
    }

    private void GoTo(int pageNumber)
    {
        if (_view is not null && pageNumber <= _view.Pages.Count)
        {
            _view.SetCurrentPage(pageNumber);
        }
    }
}
