using System.Numerics;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The left mouse button as finger 0, in screen pixels from the bottom-left: the presses and releases raylib reported
/// since the last frame, in order, and a click raylib lost (pressed and released between two of its polls) as a press
/// then a release where the X server heard it end.
/// </summary>
internal sealed class MouseFingerSource : IFingerSource
{
    private const int MaxPending = 4;

    private readonly InputEdges _edges;
    private readonly X11ReleaseWatch? _releases;
    private readonly Vector2[] _heard = new Vector2[MaxPending];
    private readonly Vector2[] _pending = new Vector2[MaxPending];
    private int _pendingCount;
    private int _unheardReleases;
    private bool _down;
    private Vector2 _last;

    public MouseFingerSource(InputEdges edges, X11ReleaseWatch? releases)
    {
        _edges = edges;
        _releases = releases;
    }

    public void Poll(int frame, List<FingerEvent> into)
    {
        var position = InputEdges.MousePosition();
        var changes = _edges.MouseChanges;
        for (var i = 0; i < changes.Count; i++)
        {
            var (down, at) = changes[i];
            if (!down)
            {
                _unheardReleases++;
            }

            if (down == _down)
            {
                continue;
            }

            into.Add(new FingerEvent(down ? FingerEventKind.Press : FingerEventKind.Release, 0, at));
            _down = down;
        }

        _edges.ClearMouse();
        if (_down && position != _last)
        {
            into.Add(new FingerEvent(FingerEventKind.Move, 0, position));
        }

        // A release the window never reported (focus lost while held) still lifts the finger.
        if (_down && !IsMouseButtonDown(MouseButton.Left))
        {
            into.Add(new FingerEvent(FingerEventKind.Release, 0, position));
            _down = false;
        }

        AddLostClicks(into);
        _last = position;
    }

    /// <summary>
    /// Every release the X server sent is one raylib reports too, unless raylib never saw its press: a release heard
    /// while raylib holds the button up, and matched by none of raylib's, was a whole click inside one poll.
    /// </summary>
    private void AddLostClicks(List<FingerEvent> into)
    {
        if (_releases is null)
        {
            return;
        }

        var heard = _releases.TakeReleases(_heard, GetScreenWidth(), GetScreenHeight());
        for (var i = 0; i < heard && _pendingCount < MaxPending; i++)
        {
            _pending[_pendingCount++] = _heard[i];
        }

        var matched = Math.Min(_pendingCount, _unheardReleases);
        Array.Copy(_pending, matched, _pending, 0, _pendingCount - matched);
        _pendingCount -= matched;
        _unheardReleases -= matched;
        if (_down || IsMouseButtonDown(MouseButton.Left))
        {
            return;
        }

        for (var i = 0; i < _pendingCount; i++)
        {
            into.Add(new FingerEvent(FingerEventKind.Press, 0, _pending[i]));
            into.Add(new FingerEvent(FingerEventKind.Release, 0, _pending[i]));
        }

        _pendingCount = 0;
    }
}
