using System.Collections;
using Engine;
using Tavik;
using Velmor.Services.GameTools;

/// <summary>
/// Sets or eases the time scale for the aiming slow motion and freezes the game for a moment. The physics step always
/// follows the scale (0.02 s x scale), so slow motion slows the walk too.
/// </summary>
public sealed class TimeController : Behaviour, ITimeScale
{
    private const float BaseFixedStep = 0.02f;
    private const float FrozenScale = 0.01f;
    private bool _lockRoutine;
    private Routine? _lerpTimeScaleRoutine;

    /// <summary>True while a freeze holds the scale; an ease waits for it.</summary>
    public bool IsFrozen => _lockRoutine;

    /// <summary>Sets the scale; a forced set first stops the running ease and any freeze, and lifts the freeze's hold.</summary>
    public void SetTimeScale(float timeScale, bool force)
    {
        if (force)
        {
            StopAllRoutines();
            _lerpTimeScaleRoutine = null;
            // A stopped freeze never reaches its own release, so later eases would wait for it for ever.
            _lockRoutine = false;
        }

        var time = World.Time;
        time.TimeScale = timeScale;
        if (timeScale > 0f)
        {
            time.FixedDeltaTime = BaseFixedStep * time.TimeScale;
        }
    }

    /// <summary>
    /// Replaces the running ease with one that waits for any freeze, then eases from the current scale to
    /// <paramref name="timeScale"/> over <paramref name="duration"/> seconds of real time, however slow the game is.
    /// </summary>
    public void LerpTimeScale(float timeScale, float duration, Easings.EasingFunctions easing)
    {
        StopRoutine(_lerpTimeScaleRoutine);
        _lerpTimeScaleRoutine = StartRoutine(LerpTimeScaleRoutine(timeScale, duration, easing));
    }

    /// <summary>Drops the scale to almost nothing for <paramref name="duration"/> seconds of real time, then restores it.</summary>
    public void Freeze(float duration) => StartRoutine(FreezeRoutine(duration));

    private IEnumerator LerpTimeScaleRoutine(float timeScale, float duration, Easings.EasingFunctions easing)
    {
        while (_lockRoutine)
        {
            yield return null;
        }

        var baseScale = World.Time.TimeScale;
        var t = 0f;
        while (t < duration)
        {
            var p = Math.Clamp(Easings.Interpolate(t / duration, easing), 0f, 1f);
            SetTimeScale(baseScale + (timeScale - baseScale) * p, false);
            t += World.Time.UnscaledDeltaTime;
            yield return null;
        }

        SetTimeScale(timeScale, false);
        _lerpTimeScaleRoutine = null;
    }

    private IEnumerator FreezeRoutine(float duration)
    {
        _lockRoutine = true;
        var baseScale = World.Time.TimeScale;
        World.Time.TimeScale = FrozenScale;
        World.Time.FixedDeltaTime = BaseFixedStep * FrozenScale;
        yield return new WaitReal(duration);
        SetTimeScale(baseScale, false);
        _lockRoutine = false;
    }
}
