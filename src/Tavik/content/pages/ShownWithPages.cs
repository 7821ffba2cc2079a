using Engine;
using Engine.UI;

namespace Tavik.UI;

/// <summary>
/// Fades a layer beside the pages in while one of its pages shows and out otherwise. The layer stays active, so its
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

        var step = World.Time.UnscaledDeltaTime / FadeSeconds;
        _group.Alpha = Visible ? _group.Alpha + step : _group.Alpha - step;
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
