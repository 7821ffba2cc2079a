namespace Tavik;

/// <summary>The player's hold on the screen: whether the finger is down, and its press and release.</summary>
public interface IHoldInput
{
    event Action OnStartHold;

    event Action OnRelease;

    bool IsHolding { get; }
}
