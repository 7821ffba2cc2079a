using System.Numerics;

namespace Tavik.LevelDesign;

/// <summary>The stage's face for the flow: where the player is in the buildings, and the floor and hacking events.</summary>
public interface IStageProgress : IHubMember
{
    event Action<int, int> BeforeFloorSpawn;

    event Action AfterFloorSpawn;

    event Action BeforeClearFloor;

    event Action OnStartHackingPhase;

    event Action OnStopHackingPhase;

    int BuildingReached { get; }

    int CurrentFloorId { get; }

    int CurrentBuildingNumberPublicFormat { get; }

    /// <summary>The floors of the current building; none before a building is set.</summary>
    int? CurrentFloorCount { get; }

    /// <summary>The name of the room whose floor lies under the point, or none.</summary>
    string? RoomNameUnder(Vector3 position);
}
