using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Randomness;

namespace Tavik.LevelDesign;

/// <summary>
/// The root of a room template: start and end markers, the chain of paths through it, side paths, key spawn points, the
/// lowest building number it may appear at and its pacing weights.
/// </summary>
public sealed class RoomPattern : Behaviour
{
    private KeySpawnPoint[] _keySpawnPoints = Array.Empty<KeySpawnPoint>();

    public Transform? _start;
    public Transform? _end;
    public SimplePath? _startPath;
    public SimplePath? _endPath;
    public List<SimplePath> OtherPath = new();
    public int level = 1;
    public int tensionWeight;
    public int releaseWeight;

    /// <summary>A tension room adds more tension than it takes away.</summary>
    public bool IsTension => releaseWeight < tensionWeight;

    public Vector3 StartPoint => Start_.Position;

    public Vector3 EndPoint => End_.Position;

    public Vector3 LocalStartPoint => Start_.LocalPosition;

    public Vector3 LocalEndPoint => End_.LocalPosition;

    private Transform Start_ => _start ?? throw new InvalidOperationException($"the room '{Name}' has no start marker");

    private Transform End_ => _end ?? throw new InvalidOperationException($"the room '{Name}' has no end marker");

    public SimplePath? GetStartPath() => _startPath;

    public SimplePath? GetEndPath() => _endPath;

    protected override void Awake() => RoomRegistry.Of(World).Add(this);

    protected override void OnDestroy() => RoomRegistry.Of(World).Remove(this);

    protected override void OnEnable()
    {
        if (_startPath == _endPath)
        {
            return;
        }

        OtherPath = new List<SimplePath>();
        foreach (var path in GetComponentsInChildren<SimplePath>())
        {
            if (path != _startPath && path != _endPath)
            {
                OtherPath.Add(path);
            }
        }
    }

    public bool CanSpawnKey()
    {
        _keySpawnPoints = GetComponentsInChildren<KeySpawnPoint>();
        return _keySpawnPoints.Length > 0;
    }

    public void SpawnKey() => SpawnKey(null);

    public void SpawnKey(int seed) => SpawnKey((int?)seed);

    private void SpawnKey(int? seed)
    {
        if (_keySpawnPoints.Length == 0)
        {
            _keySpawnPoints = GetComponentsInChildren<KeySpawnPoint>();
        }

        if (_keySpawnPoints.Length == 0)
        {
            EngineLog.Error("There is no keySpawnPoint in RoomPattern " + SceneObject.Name, this);
            return;
        }

        if (seed.HasValue)
        {
            RandomSource.InitShared(seed.Value);
        }

        _keySpawnPoints[RandomSource.Shared.Range(0, _keySpawnPoints.Length)].Spawn();
    }

    public void SetPositionFromStartPoint(Vector3 position) => Transform.Position = position - Start_.LocalPosition;
}
