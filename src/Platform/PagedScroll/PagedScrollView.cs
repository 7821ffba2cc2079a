using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Platform.PagedScroll;

/// <summary>
/// A horizontal scroll view of whole pages, each as wide as the view. Pages are added at run time; a drag moves the
/// pages with the pointer, and its release snaps to the nearest page, or to the next one in the drag's direction once the
/// drag went past <see cref="SwipeFraction"/> of a page. The snap runs in real time, so it also plays in slow motion.
/// </summary>
public sealed class PagedScrollView : Behaviour, IUiDragHandler
{
    private readonly List<ScrollPage> _pages = new();
    private RectLayout? _content;
    private int _currentIndex = -1;
    private int _dragStartIndex;
    private float _dragDistance;
    private bool _snapping;
    private float _snapFrom;
    private float _snapTo;
    private float _snapElapsed;
    private float _laidOutWidth;
    private bool _showPagination = true;

    /// <summary>Raised with the new page and the page shown before, whenever the current page changes.</summary>
    public event Action<ScrollPage, ScrollPage>? PageChanged;

    public IReadOnlyList<ScrollPage> Pages => _pages;

    /// <summary>The current page's number, counted from 1; 0 while there are no pages.</summary>
    public int CurrentPage => _currentIndex + 1;

    public ScrollPage? CurrentPageObject => _currentIndex >= 0 ? _pages[_currentIndex] : null;

    /// <summary>Whether the row of page dots shows.</summary>
    public bool ShowPagination
    {
        get => _showPagination;
        set
        {
            _showPagination = value;
            Pagination?.Refresh();
        }
    }

    /// <summary>The row of page dots that follows this view, when it has one (<see cref="PageDots.Create"/>).</summary>
    public PageDots? Pagination { get; internal set; }

    /// <summary>Whether drags scroll the pages; when off, presses go to the controls on the pages as usual.</summary>
    public bool HorizontalScrolling { get; set; } = true;

    /// <summary>How far (a fraction of a page) a drag must go to turn the page even when the nearest page is still the old one.</summary>
    public float SwipeFraction { get; set; } = 0.2f;

    /// <summary>Real seconds a snap to a page takes.</summary>
    public float SnapSeconds { get; set; } = 0.2f;

    /// <summary>The scroll position in pages: 0 on the first page, 1 on the second, fractions in between.</summary>
    public float ScrollPosition
    {
        get
        {
            var width = PageWidth;
            return width > 0f ? -Content.AnchoredPosition.X / width : 0f;
        }
    }

    /// <summary>The rectangle that holds the pages side by side; made on first use.</summary>
    public RectLayout Content
    {
        get
        {
            if (!_content.Exists())
            {
                _content = RectLayout.Create("Content", Transform);
                _content.AnchorMin = Vector2.Zero;
                _content.AnchorMax = new Vector2(0f, 1f);
                _content.Pivot = new Vector2(0f, 0.5f);
                _content.SizeDelta = Vector2.Zero;
            }

            return _content;
        }
    }

    bool IUiDragHandler.AcceptsDrag => HorizontalScrolling && _pages.Count > 0 && PageWidth > 0f;

    private float PageWidth => SceneObject.GetComponent<RectLayout>()?.Size.X ?? 0f;

    /// <summary>Creates a view filling its parent, clipping its pages, with a see-through background that catches drags between controls.</summary>
    public static PagedScrollView Create(string name, Transform parent)
    {
        var layout = RectLayout.Create(name, parent);
        layout.Stretch();
        layout.SceneObject.AddComponent<UiImage>().Color = Color.Clear;
        layout.SceneObject.AddComponent<UiClip>();
        return layout.SceneObject.AddComponent<PagedScrollView>();
    }

    /// <summary>Moves a page into the view as its last page; the first page added becomes the current one.</summary>
    public void AddPage(ScrollPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (_pages.Contains(page))
        {
            return;
        }

        page.View?.RemovePage(page);
        page.Transform.SetParent(Content.Transform, worldPositionStays: false);
        if (page.SceneObject.GetComponent<RectLayout>() is null)
        {
            page.SceneObject.AddComponent<RectLayout>();
        }

        _pages.Add(page);
        page.View = this;
        page.PageNumber = _pages.Count;
        if (_currentIndex < 0)
        {
            _currentIndex = 0;
        }

        UpdateDisplay();
    }

    /// <summary>Takes a page out of the view (the caller decides what becomes of its object); later pages move up one.</summary>
    public void RemovePage(ScrollPage page)
    {
        var index = _pages.IndexOf(page);
        if (index < 0)
        {
            return;
        }

        _pages.RemoveAt(index);
        page.View = null;
        page.PageNumber = 0;
        for (var i = index; i < _pages.Count; i++)
        {
            _pages[i].PageNumber = i + 1;
        }

        if (_currentIndex >= _pages.Count)
        {
            _currentIndex = _pages.Count - 1;
        }

        UpdateDisplay();
    }

    /// <summary>Goes to a page by its number (from 1), sliding there or jumping at once.</summary>
    public void SetCurrentPage(int pageNumber, bool animate = true)
    {
        if (pageNumber < 1 || pageNumber > _pages.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(pageNumber), pageNumber, $"the view '{Name}' has pages 1 to {_pages.Count}");
        }

        GoTo(pageNumber - 1, animate);
    }

    /// <summary>Sizes the content and places every page side by side, each as wide as the view, at the current page.</summary>
    public void UpdateDisplay()
    {
        var width = PageWidth;
        var content = Content;
        content.SizeDelta = new Vector2(width * _pages.Count, 0f);
        for (var i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i].SceneObject.GetComponent<RectLayout>()!;
            page.AnchorMin = Vector2.Zero;
            page.AnchorMax = new Vector2(0f, 1f);
            page.Pivot = new Vector2(0f, 0.5f);
            page.SizeDelta = new Vector2(width, 0f);
            page.AnchoredPosition = new Vector2(i * width, 0f);
        }

        _snapping = false;
        _laidOutWidth = width;
        SetOffset(-Math.Max(_currentIndex, 0) * width);
        Pagination?.Refresh();
    }

    void IUiDragHandler.BeginDrag(Vector2 screenPoint)
    {
        _snapping = false;
        _dragStartIndex = Math.Max(_currentIndex, 0);
        _dragDistance = 0f;
    }

    void IUiDragHandler.Drag(Vector2 screenDelta)
    {
        var scale = SceneObject.GetComponent<RectLayout>()?.ScreenScale.X ?? 0f;
        if (scale == 0f)
        {
            return;
        }

        var units = screenDelta.X / scale;
        _dragDistance += units;
        var width = PageWidth;
        SetOffset(Math.Clamp(Content.AnchoredPosition.X + units, -(_pages.Count - 1) * width, 0f));
    }

    void IUiDragHandler.EndDrag(Vector2 screenPoint)
    {
        var width = PageWidth;
        if (width <= 0f || _pages.Count == 0)
        {
            return;
        }

        var target = (int)MathF.Round(ScrollPosition);
        if (target == _dragStartIndex && MathF.Abs(_dragDistance) >= SwipeFraction * width)
        {
            target += _dragDistance < 0f ? 1 : -1;
        }

        GoTo(Math.Clamp(target, 0, _pages.Count - 1), animate: true);
    }

    protected override void Update()
    {
        // A new screen shape changes the view's width in canvas units: lay the pages out again at the current page.
        if (PageWidth != _laidOutWidth)
        {
            UpdateDisplay();
        }

        if (!_snapping)
        {
            return;
        }

        _snapElapsed += World.Time.UnscaledDeltaTime;
        var t = SnapSeconds > 0f ? Math.Clamp(_snapElapsed / SnapSeconds, 0f, 1f) : 1f;
        var eased = t * t * (3f - 2f * t);
        SetOffset(_snapFrom + (_snapTo - _snapFrom) * eased);
        if (t >= 1f)
        {
            _snapping = false;
        }
    }

    private void GoTo(int index, bool animate)
    {
        var previous = _currentIndex;
        _currentIndex = index;
        var target = -index * PageWidth;
        if (animate)
        {
            _snapping = true;
            _snapFrom = Content.AnchoredPosition.X;
            _snapTo = target;
            _snapElapsed = 0f;
        }
        else
        {
            _snapping = false;
            SetOffset(target);
        }

        Pagination?.Refresh();
        if (previous >= 0 && previous != index)
        {
            PageChanged?.Invoke(_pages[index], _pages[previous]);
        }
    }

    private void SetOffset(float x) => Content.AnchoredPosition = new Vector2(x, 0f);
}
