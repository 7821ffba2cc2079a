using Engine;

namespace Tavik;

/// <summary>A world's registered instance of one controller type, behind the controller's static <c>Instance</c>.</summary>
public sealed class InstanceSlot<T> where T : Component
{
    // A field, so the registration helpers can take it by reference.
    public T? Instance;

    /// <summary>The slot of the current world.</summary>
    public static ref T? Current => ref World.Current.Services.Get<InstanceSlot<T>>().Instance;
}
