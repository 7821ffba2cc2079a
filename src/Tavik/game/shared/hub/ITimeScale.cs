using Velmor.Services.GameTools;

namespace Tavik;

/// <summary>The game's time-scale control, as the aim slows and restores time.</summary>
public interface ITimeScale
{
    void SetTimeScale(float timeScale, bool force);

    void LerpTimeScale(float timeScale, float duration, Easings.EasingFunctions easing);
}
