using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavik.UI;

/// <summary>
/// The full-screen colour overlay: fades to black at a win (then shows the end-of-stage scene), fades back when going
/// home after a win, and gives the elevator its fades between floors. The overlay is active only while a fade holds it.
/// </summary>
public sealed class EndStageTransition : Behaviour, IScreenFade
{
    /// <summary>Shown after a win, hidden at every go-home; set by the scene.</summary>
    internal SceneObject? endStageScene;

    /// <summary>A full-screen image; set by the scene.</summary>
    internal UiImage? transitionOverlay;

    /// <summary>Fades in, holds, calls <paramref name="inBetween"/> at full colour, then fades out and hides the overlay.</summary>
    public void Transition(float enterDuration, float inDuration, float exitDuration, Color color, bool ignoreTimeScale, Action? inBetween) =>
        StartRoutine(TransitionRoutine(enterDuration, inDuration, exitDuration, color, ignoreTimeScale, inBetween));

    /// <summary>Fades in only; the overlay stays at the full colour, then <paramref name="afterTransition"/> runs.</summary>
    public void TransitionIn(float enterDuration, Color color, bool ignoreTimeScale, Action? afterTransition) =>
        StartRoutine(TransitionInRoutine(enterDuration, color, ignoreTimeScale, afterTransition));

    /// <summary>Fades out from the full colour, then hides the overlay.</summary>
    public void TransitionOut(float exitDuration, Color color, bool ignoreTimeScale) =>
        StartRoutine(TransitionOutRoutine(exitDuration, color, ignoreTimeScale));

    protected override void Start()
    {
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeWinGame += OnBeforeWin, () => GameFlow.Event.BeforeWinGame -= OnBeforeWin);
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeGoHome += OnBeforeGoHome, () => GameFlow.Event.BeforeGoHome -= OnBeforeGoHome);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnGoHome += HideEndStageScene, () => GameFlow.Event.OnGoHome -= HideEndStageScene);
    }

    private void OnBeforeWin() => Transition(1f, 0f, 0.25f, Color.Black, true, ShowEndStageScene);

    private void OnBeforeGoHome()
    {
        // Still Win here: the status changes after the Before handlers. Black at once, clearing in real time while the
        // go-home interstitial slows the game.
        if (GameFlow.Status == GameFlowStatus.Win)
        {
            Transition(0f, 0.4f, 1.3f, Color.Black, true, null);
        }
    }

    private void ShowEndStageScene()
    {
        if (GameFlow.Status == GameFlowStatus.Win && endStageScene.Exists())
        {
            endStageScene.SetActive(true);
        }
    }

    private void HideEndStageScene()
    {
        if (endStageScene.Exists())
        {
            endStageScene.SetActive(false);
        }
    }

    private IEnumerator TransitionRoutine(float enterDuration, float inDuration, float exitDuration, Color color, bool ignoreTimeScale, Action? inBetween)
    {
        yield return FadeIn(enterDuration, color, ignoreTimeScale);
        inBetween?.Invoke();
        SetOverlay(color);
        yield return ignoreTimeScale ? new WaitReal(inDuration) : new WaitScaled(inDuration);
        yield return FadeOut(exitDuration, color, ignoreTimeScale);
    }

    private IEnumerator TransitionInRoutine(float enterDuration, Color color, bool ignoreTimeScale, Action? afterTransition)
    {
        yield return FadeIn(enterDuration, color, ignoreTimeScale);
        afterTransition?.Invoke();
    }

    private IEnumerator TransitionOutRoutine(float exitDuration, Color color, bool ignoreTimeScale)
    {
        ShowOverlay(true);
        SetOverlay(color);
        yield return FadeOut(exitDuration, color, ignoreTimeScale);
    }

    private IEnumerator FadeIn(float duration, Color color, bool ignoreTimeScale)
    {
        var transparent = color.WithAlpha(0f);
        ShowOverlay(true);
        SetOverlay(transparent);
        var t = 0f;
        while (t < duration)
        {
            t += FrameTime(ignoreTimeScale);
            SetOverlay(Blend(transparent, color, Math.Min(t / duration, 1f)));
            yield return null;
        }
    }

    private IEnumerator FadeOut(float duration, Color color, bool ignoreTimeScale)
    {
        var transparent = color.WithAlpha(0f);
        var t = 0f;
        while (t < duration)
        {
            t += FrameTime(ignoreTimeScale);
            SetOverlay(Blend(color, transparent, Math.Min(t / duration, 1f)));
            yield return null;
        }

        ShowOverlay(false);
    }

    private float FrameTime(bool ignoreTimeScale) => ignoreTimeScale ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;

    private void ShowOverlay(bool shown)
    {
        if (transitionOverlay.Exists())
        {
            transitionOverlay.SceneObject.SetActive(shown);
        }
    }

    private void SetOverlay(Color color)
    {
        if (transitionOverlay.Exists())
        {
            transitionOverlay.Color = color;
        }
    }

    private static Color Blend(Color from, Color to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
}
