using Engine.UI;

namespace Velmor.Tools.Engine;

public static class EventSystemExtensions
{
    // A scratch list per thread: each world steps on its own thread, and a frame allocates nothing.
    [ThreadStatic]
    private static List<UiGraphic>? t_hits;

    /// <summary>True when the pointer's position is over an active interface object that carries a button.</summary>
    public static bool IsTouchOverUIObject(this UiPointer eventSystem)
    {
        var hits = t_hits ??= new List<UiGraphic>();
        eventSystem.RaycastAll(eventSystem.LastPosition, hits);
        foreach (var hit in hits)
        {
            var obj = hit.SceneObject;
            if (obj.ActiveSelf && obj.GetComponent<UiButton>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
