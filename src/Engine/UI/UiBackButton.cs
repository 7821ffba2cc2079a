namespace Engine.UI;

/// <summary>
/// Marks the button the device's back key presses while it shows: a screen's way out (close, no thanks, later).
/// </summary>
public sealed class UiBackButton : Behaviour
{
    /// <summary>
    /// Presses the shown back button on the top canvas and tells whether one showed. One that shows but takes no taps
    /// yet (an ad's close before its countdown ends) still takes the key, so nothing behind its screen acts on it.
    /// </summary>
    public static bool PressTopmost(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        UiBackButton? top = null;
        var topOrder = int.MinValue;
        foreach (var candidate in world.FindObjectsOfType<UiBackButton>())
        {
            if (!candidate.IsActiveAndEnabled || UiGroup.AlphaOf(candidate.SceneObject) <= 0f)
            {
                continue;
            }

            var order = candidate.GetComponentInParent<UiCanvas>()?.SortOrder ?? 0;
            if (order > topOrder)
            {
                (top, topOrder) = (candidate, order);
            }
        }

        top?.GetComponent<UiButton>()?.Click();
        return top is not null;
    }
}
