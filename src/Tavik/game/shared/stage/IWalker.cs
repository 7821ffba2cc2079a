namespace Tavik;

/// <summary>How far the agent has walked along the floor's path.</summary>
public interface IWalker
{
    float DistanceTravelled { get; }
}
