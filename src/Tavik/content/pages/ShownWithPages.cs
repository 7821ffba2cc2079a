using Engine;
using Engine.UI;

namespace Tavik.UI;

/// <summary>
/// Shows a layer beside the pages as its pages show: it fades in with one of them and goes at once with the last,
/// as the pages do, so it never floats over the world without its page's shade. The layer stays active, so its
/// widgets keep their routines and listeners while the pages come and go.
/// </summary>
public sealed class ShownWithPages : Behaviour
{
    private const float FadeSeconds = 0.25f;

    internal PageView? _view;
    internal UiGroup? _group;
    internal string[] _pages = [];

    /// <summary>For a layer with controls: it takes taps while one of its pages shows and lets them through otherwise.</summary>
    internal bool _tapsWhileShown;

    public bool Visible
    {
        get
        {
            if (!_view.Exists())
            {
                return false;
            }

            foreach (var page in _pages)
            {
                if (page == _view.Shown)
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override void Start()
    {
        if (_group.Exists())
        {
            _group.Alpha = Visible ? 1f : 0f;
            FollowTaps();
        }
    }

    protected override void LateUpdate()
    {
        if (!_group.Exists())
        {
            return;
        }

        _group.Alpha = Visible ? _group.Alpha + World.Time.UnscaledDeltaTime / FadeSeconds : 0f;
        FollowTaps();
    }

    private void FollowTaps()
    {
        if (_tapsWhileShown)
        {
            _group!.BlocksPointer = Visible;
        }
    }
}
