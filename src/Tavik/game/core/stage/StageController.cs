using System.Numerics;
using Engine;
using Engine.Logging;
using Velmor.Tools.Data;

namespace Tavik.LevelDesign;

/// <summary>
/// The single owner of the player's progress (building and floor, both saved at once) and of the stage events; tells
/// the spawn system when to clear and spawn floors.
/// </summary>
public sealed class StageController : Behaviour, IStageProgress
{
    public const string StageNumberKey = "StageNumber";
    public const string FloorNumberKey = "FloorNumber";

    public StageSpawnSystem? _spawnSystem;
    public BoolReference BuildingIsRunning = new();
    public BoolReference BuildingIsComplete = new();
    public IntVariable BuildingReachedPublicFormatRef = new();
    public IntVariable CurrentFloorIdRef = new();

    private int _buildingReached;
    private int _buildingReachedPublicFormat;
    private int _currentFloorId;
    private Building? _currentBuilding;

    public static StageController? Instance
    {
        get => InstanceSlot<StageController>.Current;
        private set => InstanceSlot<StageController>.Current = value;
    }

    private const float RoomHalfWidth = 6f;

    public event Action OnStopRunningBuilding = static () => { };
    public event Action OnStartRunningBuilding = static () => { };
    public event Action OnCompleteBuilding = static () => { };
    public event Action<int, int> BeforeFloorSpawn = static (_, _) => { };
    public event Action AfterFloorSpawn = static () => { };
    public event Action BeforeClearFloor = static () => { };
    public event Action OnStartHackingPhase = static () => { };
    public event Action OnStopHackingPhase = static () => { };

    public int BuildingReached
    {
        get => _buildingReached;
        set
        {
            _buildingReached = value;
            _buildingReachedPublicFormat = value + 1;
            DataSave.Set(StageNumberKey, value);
            BuildingReachedPublicFormatRef.Value = _buildingReachedPublicFormat;
        }
    }

    public int CurrentFloorId
    {
        get => _currentFloorId;
        set
        {
            _currentFloorId = value;
            DataSave.Set(FloorNumberKey, value);
            CurrentFloorIdRef.Value = value + 1;
        }
    }

    /// <summary>The building shown to the player; derived from the saved building index so it is right after a restart on a later floor.</summary>
    public int CurrentBuildingNumberPublicFormat { get; set; }

    public Building? CurrentBuilding => _currentBuilding;

    public int? CurrentFloorCount => _currentBuilding?.floors.Count;

    private StageSpawnSystem Spawner => _spawnSystem ?? throw new InvalidOperationException("the stage controller has no spawn system");

    public void InstantiateSingleton()
    {
        if (Instance.Exists() && Instance != this)
        {
            EngineLog.Warning("Instance of StageController already exist !");
            return;
        }

        Instance = this;
        Faces.Add(this);
    }

    public void Init()
    {
        // A saved place outside every building (a value edited by hand or written by another version) is taken as the
        // nearest real one: a building before the first, or a floor its building does not have, spawns no floor at all.
        BuildingReached = Math.Max(0, DataSave.Get(StageNumberKey, 0));
        CurrentBuildingNumberPublicFormat = _buildingReached;
        BuildingIsRunning.Value = false;
        BuildingIsComplete.Value = false;
        Spawner.Init();
        Spawner.SetupSortedPatternsList(_buildingReached);
        _currentBuilding = Spawner.GetBuilding(_buildingReached);
        CurrentFloorId = Math.Clamp(DataSave.Get(FloorNumberKey, 0), 0, _currentBuilding.floors.Count - 1);
        SubscribeUntilDestroyed(() => GameFlow.Event.OnGoHome += OnGoHome, () => GameFlow.Event.OnGoHome -= OnGoHome);
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeStartGame += BeforeStartGame, () => GameFlow.Event.BeforeStartGame -= BeforeStartGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeLooseGame += BeforeLooseGame, () => GameFlow.Event.BeforeLooseGame -= BeforeLooseGame);
        SubscribeUntilDestroyed(() => GameFlow.Event.BeforeWinGame += BeforeWinGame, () => GameFlow.Event.BeforeWinGame -= BeforeWinGame);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnGoHome()
    {
        if (_currentFloorId <= 0)
        {
            StartSpawnBuilding(_buildingReached);
        }
        else
        {
            SpawnCurrentFloor();
        }
    }

    private void BeforeStartGame() => StartRunningBuilding();

    private void BeforeLooseGame() => StopRunningBuilding();

    private void BeforeWinGame()
    {
        CompleteBuilding();
        UpBuilding();
    }

    public void StartRunningBuilding()
    {
        BuildingIsRunning.Value = true;
        BuildingIsComplete.Value = false;
        OnStartRunningBuilding();
    }

    public void StopRunningBuilding()
    {
        BuildingIsRunning.Value = false;
        BuildingIsComplete.Value = false;
        OnStopRunningBuilding();
    }

    public void StartSpawnBuilding(int stageIndex)
    {
        ClearBuilding();
        CurrentBuildingNumberPublicFormat = stageIndex;
        BeforeFloorSpawn(stageIndex, _currentFloorId);
        Spawner.CurrentBuilding = _currentBuilding;
        Spawner.CurrentRooms = Spawner.SpawnFloor(0);
        AfterFloorSpawn();
    }

    public void SpawnCurrentFloor()
    {
        BeforeFloorSpawn(_buildingReached, _currentFloorId);
        Spawner.ClearCurrentFloor();
        Spawner.CurrentBuilding = _currentBuilding;
        Spawner.CurrentRooms = Spawner.SpawnFloor(_currentFloorId);
        AfterFloorSpawn();
    }

    public void SpawnNextFloor()
    {
        BeforeClearFloor();
        Spawner.ClearCurrentFloor();
        SaveFloorCleared();
        BeforeFloorSpawn(_buildingReached, _currentFloorId);
        Spawner.CurrentBuilding = _currentBuilding;
        Spawner.CurrentRooms = Spawner.SpawnFloor(_currentFloorId);
        AfterFloorSpawn();
    }

    /// <summary>Moves the saved progress on to the next floor as a floor spawn does; alone, for a quit that comes before it.</summary>
    public void SaveFloorCleared()
    {
        CurrentFloorId = _currentFloorId + 1;
        Spawner.KeyGottenAtThisStage = false;
    }

    public void ClearBuilding()
    {
        Spawner.ClearCurrentFloor();
        BuildingIsRunning.Value = false;
        BuildingIsComplete.Value = false;
    }

    public void CompleteBuilding()
    {
        BuildingIsRunning.Value = false;
        BuildingIsComplete.Value = true;
        OnCompleteBuilding();
    }

    public void UpBuilding()
    {
        BuildingReached = _buildingReached + 1;
        Spawner.KeyGottenAtThisStage = false;
        Spawner.SetupSortedPatternsList(_buildingReached);
        _currentBuilding = Spawner.GetBuilding(_buildingReached);
        CurrentFloorId = 0;
    }

    public void KeyCollected() => Spawner.KeyGottenAtThisStage = true;

    /// <summary>The room whose floor lies under the point: between its start and end along its path, within its width.</summary>
    public string? RoomNameUnder(Vector3 position)
    {
        var rooms = RoomRegistry.Of(World).Rooms;
        for (var i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (room.IsDestroyed || !room.SceneObject.ActiveInHierarchy || room._start is null || room._end is null)
            {
                continue;
            }

            var local = room.Transform.InverseTransformPoint(position);
            var from = room._start.LocalPosition.Z;
            var to = room._end.LocalPosition.Z;
            if (local.Z >= Math.Min(from, to) && local.Z <= Math.Max(from, to) && MathF.Abs(local.X) <= RoomHalfWidth && local.Y > -1f && local.Y < 4f)
            {
                return room.SceneObject.Name;
            }
        }

        return null;
    }

    public RoomPattern GetPattern(int index) => Spawner.CurrentRooms[index];

    public StageFloor GetCurrentFloor() => Spawner.CurrentFloor;

    /// <summary>The arrival elevator, in the floor's first room.</summary>
    public Elevator? GetStartElevator() => Spawner.CurrentRooms[0].GetComponentInChildren<Elevator>();

    /// <summary>The departure elevator, in the floor's last room; none on the boss floor.</summary>
    public Elevator? GetEndElevator() => Spawner.CurrentRooms[^1].GetComponentInChildren<Elevator>();

    public float GetTotalPathLength()
    {
        var total = 0f;
        foreach (var room in Spawner.CurrentRooms)
        {
            total += room.GetStartPath()?.Length ?? 0f;
        }

        return total;
    }

    public void HackingPhase() => OnStartHackingPhase();

    public void StopHackingPhase() => OnStopHackingPhase();
}
