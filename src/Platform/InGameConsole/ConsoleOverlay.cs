using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Platform.InGameConsole;

/// <summary>
/// Draws the world's debug console in the interface and lets the pointer and keyboard use it: a floating log button
/// and a frame-rate counter while it is offered, F1 or the log button to show or hide the window, a page of lines of
/// the top view, Back and Close (the back key presses the one shown), page up and down, typing into the chosen input
/// (Enter confirms).
/// </summary>
public sealed class ConsoleOverlay : Behaviour
{
    private const float FpsInterval = 0.5f;

    private readonly List<ConsoleNode> _visible = new();
    private ConsoleOverlayParts? _parts;
    private DebugConsole? _console;
    private ConsoleViewBuilder? _shownView;
    private int _shownVersion = -1;
    private int _firstLine;
    private int _rowsPerPage = ConsoleOverlayParts.RowCount;
    private ConsoleInput? _focused;
    private string _typing = "";
    private bool _dirty = true;
    private float _fpsSince;
    private int _fpsFrames;

    /// <summary>The world's overlay, made on first use and kept across scene loads.</summary>
    public static ConsoleOverlay Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.FindObjectOfType<ConsoleOverlay>(includeInactive: true);
        if (existing.Exists())
        {
            return existing!;
        }

        var parts = ConsoleOverlayParts.Build();
        var overlay = parts.Canvas.SceneObject.AddComponent<ConsoleOverlay>();
        overlay.Attach(parts);
        world.KeepAcrossLoads(parts.Canvas.SceneObject);
        return overlay;
    }

    public ConsoleOverlayParts Parts => _parts ?? throw new InvalidOperationException("the overlay has no parts yet");

    /// <summary>The input that takes what is typed, if any.</summary>
    public ConsoleInput? Focused => _focused;

    public int FirstLine => _firstLine;

    protected override void OnEnable()
    {
        _console = DebugConsole.Of(World);
        Subscribe(() => _console.OfferedChanged += OnOfferedChanged, () => _console.OfferedChanged -= OnOfferedChanged);
        OnOfferedChanged(_console.Offered);
    }

    protected override void Update()
    {
        if (_console is null || _parts is null)
        {
            return;
        }

        var keys = KeyEvents.Of(World);
        if (_console.Offered && keys.WasPressed(DeviceKey.Console))
        {
            _console.Toggle();
        }

        CountFrames();
        if (_parts.Panel.ActiveSelf != _console.IsShown)
        {
            _parts.Panel.SetActive(_console.IsShown);
            _dirty = true;
        }

        if (!_console.IsShown)
        {
            Unfocus(commit: true);
            return;
        }

        Type(keys);
        var view = _console.TopView;
        if (view != _shownView)
        {
            Unfocus(commit: false);
            _shownView = view;
            _firstLine = 0;
            _dirty = true;
        }

        // A window made shorter holds fewer rows: the page shrinks so no row runs under the footer or off the window.
        var fitting = _parts.FittingRows;
        if (fitting != _rowsPerPage)
        {
            _firstLine = _firstLine / fitting * fitting;
            _rowsPerPage = fitting;
            _dirty = true;
        }

        if (_dirty || view.Version != _shownVersion)
        {
            Lay(view);
        }
    }

    private void Attach(ConsoleOverlayParts parts)
    {
        _parts = parts;
        parts.LogButton.GetComponent<UiButton>()!.Clicked += () => _console?.Show(true);
        parts.Close.Clicked += () => _console?.Hide();
        parts.Back.Clicked += () => _console?.Back();
        parts.PageUp.Clicked += () => Scroll(-1);
        parts.PageDown.Clicked += () => Scroll(1);
        for (var i = 0; i < parts.Rows.Count; i++)
        {
            var row = i;
            parts.Rows[i].Button.Clicked += () => Press(row);
        }
    }

    private void OnOfferedChanged(bool offered)
    {
        if (_parts is null || _console is null)
        {
            return;
        }

        _parts.LogButton.SetActive(offered);
        _parts.FpsCounter.SetActive(offered);
        _console.LogButton = _parts.LogButton;
        _console.FrameRateCounter = _parts.FpsCounter;
    }

    private void Scroll(int pages)
    {
        var rows = _rowsPerPage;
        var last = Math.Max(0, (_visible.Count - 1) / rows * rows);
        _firstLine = Math.Clamp(_firstLine + pages * rows, 0, last);
        _dirty = true;
    }

    private void Press(int row)
    {
        var index = _firstLine + row;
        if (_shownView is null || index >= _visible.Count)
        {
            return;
        }

        var node = _visible[index];
        if (node != _focused)
        {
            Unfocus(commit: true);
        }

        switch (node)
        {
            case ConsoleCategory category:
                _shownView.ToggleCategory(category);
                break;
            case ConsoleButton button:
                button.Press();
                break;
            case ConsoleCheckbox checkbox:
                checkbox.Toggle();
                break;
            case ConsoleChoice choice:
                choice.ChooseNext();
                break;
            case ConsoleInput input when input != _focused:
                _focused = input;
                _typing = input.Text;
                break;
        }

        _dirty = true;
    }

    private void Type(KeyEvents keys)
    {
        if (_focused is null)
        {
            return;
        }

        var changed = false;
        if (keys.WasPressed(DeviceKey.Erase) && _typing.Length > 0)
        {
            _typing = _typing[..^1];
            changed = true;
        }

        var typed = keys.Typed;
        for (var i = 0; i < typed.Count; i++)
        {
            if (_focused.Accepts(typed[i]))
            {
                _typing += typed[i];
                changed = true;
            }
        }

        if (keys.WasPressed(DeviceKey.Submit))
        {
            Unfocus(commit: true);
            changed = true;
        }

        _dirty |= changed;
    }

    private void Unfocus(bool commit)
    {
        if (_focused is null)
        {
            return;
        }

        var input = _focused;
        _focused = null;
        _dirty = true;
        if (commit && input.Text != _typing)
        {
            input.SetText(_typing);
        }
    }

    private void Lay(ConsoleViewBuilder view)
    {
        var parts = Parts;
        view.CollectVisible(_visible);
        if (_firstLine >= _visible.Count)
        {
            _firstLine = 0;
        }

        parts.Title.Text = ConsoleLineText.Strip(view.Title);
        var inSubView = _console!.ViewDepth > 1;
        parts.Back.SceneObject.SetActive(inSubView);
        parts.CloseByBackKey.Enabled = !inSubView;
        for (var i = 0; i < parts.Rows.Count; i++)
        {
            var row = parts.Rows[i];
            var index = _firstLine + i;
            if (i >= _rowsPerPage || index >= _visible.Count)
            {
                row.SceneObject.SetActive(false);
                continue;
            }

            var node = _visible[index];
            row.SceneObject.SetActive(true);
            row.Show(node, ConsoleLineText.Of(node, node == _focused ? _typing : null));
        }

        var pages = Math.Max(1, (_visible.Count + _rowsPerPage - 1) / _rowsPerPage);
        parts.Page.Text = string.Create(CultureInfo.InvariantCulture, $"{_firstLine / _rowsPerPage + 1}/{pages}");
        _shownVersion = view.Version;
        _dirty = false;
    }

    private void CountFrames()
    {
        _fpsFrames++;
        var now = World.Time.RealTimeSinceStartup;
        if (now - _fpsSince < FpsInterval)
        {
            return;
        }

        if (_parts!.FpsCounter.ActiveSelf)
        {
            _parts.FpsText.Text = string.Create(CultureInfo.InvariantCulture, $"{_fpsFrames / (now - _fpsSince):F0} fps");
        }

        _fpsSince = now;
        _fpsFrames = 0;
    }

    /// <summary>Where a line of the page is, for a pointer that wants to press it.</summary>
    public Vector2 RowCentre(int row) => Parts.Rows[row].Layout.ScreenRect.Center;
}
