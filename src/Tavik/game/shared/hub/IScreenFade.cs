using Engine.Rendering;

namespace Tavik.UI;

/// <summary>The full-screen fade between floors.</summary>
public interface IScreenFade
{
    void TransitionIn(float enterDuration, Color color, bool ignoreTimeScale, Action? afterTransition);

    void TransitionOut(float exitDuration, Color color, bool ignoreTimeScale);
}
