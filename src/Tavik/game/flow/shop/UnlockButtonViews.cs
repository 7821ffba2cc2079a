using System.Collections;
using Engine;

namespace Tavik;

/// <summary>What the random-unlock buttons with an interactable and a loading view share: showing them and the refresh loop.</summary>
internal static class UnlockButtonViews
{
    public const float RefreshSeconds = 0.4f;

    public static void Show(SceneObject? interactableView, SceneObject? loadingView, bool interactable, bool loading)
    {
        if (interactableView.Exists())
        {
            interactableView.SetActive(interactable);
        }

        if (loadingView.Exists())
        {
            loadingView.SetActive(loading);
        }
    }

    /// <summary>Refreshes every 0.4 scaled seconds, the first time 0.4 seconds in; it ends with the button's object.</summary>
    public static IEnumerator RefreshLoop(Action refresh)
    {
        var wait = new WaitScaled(RefreshSeconds);
        while (true)
        {
            yield return wait;
            refresh();
        }
    }
}
