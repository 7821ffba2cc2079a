namespace Tavik;

/// <summary>The elevator ride between floors, which the elevator page's continue lets go on.</summary>
public interface IFloorTransition : IHubMember
{
    void ContinueTransition();
}
