using System.Numerics;
using Engine;
using Engine.Randomness;
using Velmor.Tools.Data;
using Wennet;

namespace Tavik.LevelDesign;

/// <summary>
/// Decides which rooms make up each floor of a building (hand-made or generated from the building index with tension and
/// release pacing), spawns one floor at a time end to start, places the floor's key and links its paths into one chain.
/// </summary>
public sealed class StageSpawnSystem : Behaviour
{
    public const string DataSaveTpuKey = "tensionPatternsUsed";
    public const string DataSaveRpuKey = "releasePatternsUsed";
    public const string KeyGottenKey = "KeyGottenAtCurrentStage";

    public RoomPattern? _startPattern;
    public RoomPattern? _endFloorPattern;
    public List<Building?> _staticStage = new();
    public List<RoomPattern> _randomPatterns = new();
    public List<RoomPattern> _hackPatterns = new();
    public List<RoomPattern> _bossPatterns = new();
    public IntVariable _currentBuildingId = new();
    public Transform? _player;

    private List<RoomPattern> _tensionPatterns = new();
    private List<RoomPattern> _releasePatterns = new();
    private List<RoomPattern> _availableTensionPatterns = new();
    private List<RoomPattern> _availableReleasePatterns = new();
    private readonly List<string> _currentStageTensionPatternName = new();
    private readonly List<string> _currentStageReleasePatternName = new();
    private List<RoomPattern> _availableHackPatterns = new();
    private List<string> _tensionPatternsUsed = new();
    private List<string> _releasePatternsUsed = new();
    private bool _shouldResetTensionPatternUsed;
    private bool _shouldResetReleasePatternUsed;
    private int _tensionWeight;
    private bool _keyGottenAtThisStage;

    public List<RoomPattern> CurrentRooms { get; set; } = new();

    public Building? CurrentBuilding { get; set; }

    public StageFloor CurrentFloor
    {
        get => new(CurrentRooms);
        set => CurrentRooms = value.rooms;
    }

    public int TensionWeight => _tensionWeight;

    public IReadOnlyList<string> TensionPatternsUsed => _tensionPatternsUsed;

    public IReadOnlyList<string> ReleasePatternsUsed => _releasePatternsUsed;

    public IReadOnlyList<RoomPattern> AvailableTensionPatterns => _availableTensionPatterns;

    public IReadOnlyList<RoomPattern> AvailableReleasePatterns => _availableReleasePatterns;

    public bool KeyGottenAtThisStage
    {
        get => _keyGottenAtThisStage;
        set
        {
            _keyGottenAtThisStage = value;
            DataSave.Set(KeyGottenKey, value);
        }
    }

    /// <summary>Loads the used-room lists and the key flag, and follows building completions.</summary>
    public void Init()
    {
        _tensionPatternsUsed = Distinct(DataSave.Get(DataSaveTpuKey, new List<string>()));
        _releasePatternsUsed = Distinct(DataSave.Get(DataSaveRpuKey, new List<string>()));
        _keyGottenAtThisStage = DataSave.Get(KeyGottenKey, false);
        StageContentValidator.Validate(this);
        var stage = StageController.Instance!;
        SubscribeUntilDestroyed(() => stage.OnCompleteBuilding += UpdateUsedPatterns, () => stage.OnCompleteBuilding -= UpdateUsedPatterns);
    }

    protected override void OnApplicationQuit() => SaveUsedPatterns();

    public void SetupSortedPatternsList(int stageId)
    {
        _tensionPatterns = new List<RoomPattern>();
        _releasePatterns = new List<RoomPattern>();
        foreach (var pattern in _randomPatterns)
        {
            if (pattern.level <= stageId + 1)
            {
                (pattern.IsTension ? _tensionPatterns : _releasePatterns).Add(pattern);
            }
        }

        _availableTensionPatterns = _tensionPatterns.FindAll(p => !_tensionPatternsUsed.Contains(p.SceneObject.Name));
        _availableReleasePatterns = _releasePatterns.FindAll(p => !_releasePatternsUsed.Contains(p.SceneObject.Name));
        _availableHackPatterns = _hackPatterns.FindAll(p => p.level <= stageId + 1);
    }

    public Building GetBuilding(int buildingIndex) =>
        buildingIndex < _staticStage.Count && _staticStage[buildingIndex] is { } handMade
            ? handMade
            : GenerateStageFromSeed(buildingIndex);

    public Building GenerateStageFromSeed(int seed)
    {
        StageContentValidator.CheckPoolsFor(this, seed);
        var floors = new List<StageFloor>(10);
        for (var i = 0; i < 10; i++)
        {
            RandomSource.InitShared(10 * seed + i);
            _ = RandomSource.Shared.Value;
            floors.Add(GenerateFloor(i == 9, i == 2 || i == 6));
        }

        return new Building(floors);
    }

    public StageFloor GenerateFloor(bool isLast, bool isHack)
    {
        var rooms = new List<RoomPattern> { Required(_startPattern, nameof(_startPattern)) };
        var drawn = isLast ? 1 : MathUtils.Chance(0.8f) ? 2 : 3;
        for (var k = 0; k < drawn; k++)
        {
            if (isLast && k == drawn - 1)
            {
                rooms.Add(GetRandomBossPattern());
            }
            else if (isHack && k == 0)
            {
                rooms.Add(GetRandomHackPattern());
            }
            else
            {
                rooms.Add(GetRandomPattern());
            }
        }

        if (!isLast)
        {
            rooms.Add(Required(_endFloorPattern, nameof(_endFloorPattern)));
        }

        return new StageFloor(rooms);
    }

    /// <summary>The more tension came before, the likelier a release room.</summary>
    public RoomPattern GetRandomPattern()
    {
        var p = MathUtils.Transpose(_tensionWeight, 0f, 7f, 0f, 1f);
        return MathUtils.Chance(p) ? GetRandomReleasePattern() : GetRandomTensionPattern();
    }

    public RoomPattern GetRandomTensionPattern()
    {
        if (_availableTensionPatterns.Count == 0)
        {
            _availableTensionPatterns = new List<RoomPattern>(NotEmpty(_tensionPatterns, "tension"));
            _shouldResetTensionPatternUsed = true;
        }

        return Draw(_availableTensionPatterns, _currentStageTensionPatternName);
    }

    public RoomPattern GetRandomReleasePattern()
    {
        if (_availableReleasePatterns.Count == 0)
        {
            _availableReleasePatterns = new List<RoomPattern>(NotEmpty(_releasePatterns, "release"));
            _shouldResetReleasePatternUsed = true;
        }

        return Draw(_availableReleasePatterns, _currentStageReleasePatternName);
    }

    public RoomPattern GetRandomHackPattern()
    {
        if (_availableHackPatterns.Count == 0)
        {
            _availableHackPatterns = new List<RoomPattern>(NotEmpty(_hackPatterns, "hack"));
        }

        var index = RandomSource.Shared.Range(0, _availableHackPatterns.Count);
        var room = _availableHackPatterns[index];
        _availableHackPatterns.RemoveAt(index);
        return room;
    }

    public RoomPattern GetRandomBossPattern()
    {
        NotEmpty(_bossPatterns, "boss");
        var count = _bossPatterns.Count;
        return _bossPatterns[(((_currentBuildingId.Value - 1) % count) + count) % count];
    }

    /// <summary>At a building's completion: remembers the rooms drawn so that new buildings prefer unseen ones, and saves the lists at once.</summary>
    public void UpdateUsedPatterns()
    {
        if (_shouldResetTensionPatternUsed)
        {
            _tensionPatternsUsed.Clear();
        }

        _tensionPatternsUsed.AddRange(_currentStageTensionPatternName);
        _shouldResetTensionPatternUsed = false;
        _availableTensionPatterns.RemoveAll(p => _currentStageTensionPatternName.Contains(p.SceneObject.Name));
        if (_availableTensionPatterns.Count == 0)
        {
            _availableTensionPatterns = new List<RoomPattern>(_tensionPatterns);
            _tensionPatternsUsed.Clear();
        }

        if (_shouldResetReleasePatternUsed)
        {
            _releasePatternsUsed.Clear();
        }

        _releasePatternsUsed.AddRange(_currentStageReleasePatternName);
        _shouldResetReleasePatternUsed = false;
        _availableReleasePatterns.RemoveAll(p => _currentStageReleasePatternName.Contains(p.SceneObject.Name));
        if (_availableReleasePatterns.Count == 0)
        {
            _availableReleasePatterns = new List<RoomPattern>(_releasePatterns);
            _shouldResetReleasePatternUsed = true;
        }

        SaveUsedPatterns();
    }

    /// <summary>Spawns a floor of the current building: rooms end to start, named "p" + position + "_" + template, one key at most, paths linked, the agent on the start.</summary>
    public List<RoomPattern> SpawnFloor(int floorIndex)
    {
        var building = CurrentBuilding ?? throw new InvalidOperationException("no current building to spawn a floor of");
        var floor = building.floors[Math.Clamp(floorIndex, 0, building.floors.Count - 1)];
        var result = new List<RoomPattern>(floor.rooms.Count);
        var previousEnd = Vector3.Zero;
        for (var k = 0; k < floor.rooms.Count; k++)
        {
            var instance = World.Instantiate(floor.rooms[k].SceneObject);
            var room = instance.GetComponent<RoomPattern>()!;
            var start = room._start ?? throw new InvalidOperationException($"the room '{floor.rooms[k].Name}' has no start marker");
            instance.Transform.Position = previousEnd - (start.Position - instance.Transform.Position);
            instance.Name = "p" + k.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + instance.Name.Replace("(Clone)", "", StringComparison.Ordinal);
            result.Add(room);
            previousEnd = (room._end ?? throw new InvalidOperationException($"the room '{floor.rooms[k].Name}' has no end marker")).Position;
        }

        PlaceKey(floorIndex, building.floors.Count, result);
        for (var k = 0; k < result.Count - 1; k++)
        {
            result[k]._endPath!.SetNextPath(result[k + 1]._startPath!);
        }

        if (_player is not null && result.Count > 0)
        {
            _player.Position = result[0]._start!.Position;
        }

        return result;
    }

    public void SpawnBuildingFloor(Building building, int floorIndex)
    {
        CurrentBuilding = building;
        CurrentRooms = SpawnFloor(floorIndex);
    }

    public void ClearCurrentFloor()
    {
        foreach (var room in CurrentRooms)
        {
            if (room.Exists())
            {
                World.Destroy(room.SceneObject);
            }
        }

        CurrentRooms.Clear();
    }

    public void KeyCollected() => KeyGottenAtThisStage = true;

    public void SetPlayer(Transform playerTransform) => _player = playerTransform;

    private void PlaceKey(int floorIndex, int floorCount, List<RoomPattern> rooms)
    {
        var seed = floorIndex + 10 * _currentBuildingId.Value;
        RandomSource.InitShared(seed);
        if (floorIndex >= floorCount - 1 || !(RandomSource.Shared.Value < 0.63f) || _keyGottenAtThisStage)
        {
            return;
        }

        for (var k = 0; k < rooms.Count - 1; k++)
        {
            if (rooms[k].CanSpawnKey())
            {
                rooms[k].SpawnKey(seed);
                return;
            }
        }

        rooms[^1].SpawnKey();
    }

    private RoomPattern Draw(List<RoomPattern> available, List<string> drawnNames)
    {
        var index = RandomSource.Shared.Range(0, available.Count);
        var room = available[index];
        _tensionWeight += room.tensionWeight - room.releaseWeight;
        available.RemoveAt(index);
        drawnNames.Add(room.SceneObject.Name);
        return room;
    }

    private void SaveUsedPatterns()
    {
        DataSave.Set(DataSaveTpuKey, _tensionPatternsUsed);
        DataSave.Set(DataSaveRpuKey, _releasePatternsUsed);
    }

    private static List<string> Distinct(List<string> names)
    {
        var unique = new List<string>();
        foreach (var name in names)
        {
            if (!unique.Contains(name))
            {
                unique.Add(name);
            }
        }

        unique.Sort(StringComparer.Ordinal);
        return unique;
    }

    private static List<RoomPattern> NotEmpty(List<RoomPattern> pool, string kind) =>
        pool.Count > 0 ? pool : throw new InvalidOperationException($"the {kind} room pool is empty");

    private static RoomPattern Required(RoomPattern? pattern, string field) =>
        pattern ?? throw new InvalidOperationException($"the spawn system's {field} is not set");
}
