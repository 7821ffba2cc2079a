using Engine;
using Engine.UI;

namespace Tavik.UI;

/// <summary>Fades its screen in over a quarter second of real time each time the screen is shown.</summary>
public sealed class FadeInWhenShown : Behaviour
{
    private const float FadeSeconds = 0.25f;

    internal UiGroup? _group;

    protected override void OnEnable()
    {
        if (_group.Exists())
        {
            _group.Alpha = 0f;
        }
    }

    protected override void Update()
    {
        if (_group.Exists() && _group.Alpha < 1f)
        {
            _group.Alpha += World.Time.UnscaledDeltaTime / FadeSeconds;
        }
    }
}
