using System.Collections;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Tavik.Hacking;
using Tavik.LevelDesign;
using Wennet;

namespace Tavik;

/// <summary>
/// Lays dot markers along every path of the floor after each spawn, one per frame from 0.7 s on, and a hack icon where a
/// terminal lies under the way. The markers of a floor go when the next floor is spawned.
/// </summary>
public sealed class LevelPathDisplay : Behaviour
{
    public const float HackProbeAhead = 0.56f;
    public const float HackIconHalfLength = 0.5f;
    public const float HackProbeHeight = 1f;
    public const float HackProbeLength = 5f;
    public static readonly Color LinkedColor = new(1f, 1f, 1f, 0.8f);
    public static readonly Color BranchColor = new(0.87f, 0.87f, 0.87f, 0.3f);

    public StageController? _stageController;
    public Template? _lineTemplate;
    public Template? _pathLineHackIcon;
    public float _spacing = 0.6f;
    public List<SceneObject> _spawnedLines = new();
    public int GAME_TRIGERS_LAYER = 1 << Layers.GameTrigger;

    private readonly List<PathSectionData> _pathDataList = new();
    private StageController? _listenedController;
    private Routine? _sequence;

    public IReadOnlyList<PathSectionData> PathDataList => _pathDataList;

    /// <summary>Paths of one section: one path, or a room's branches (the room's own list).</summary>
    public sealed class PathSectionData
    {
        public PathSectionData(List<SimplePath> paths) => this.paths = paths;

        public List<SimplePath> paths { get; }
    }

    protected override void Awake()
    {
        _listenedController = _stageController ?? StageController.Instance;
        if (_listenedController is { } listenedController)
        {
            SubscribeUntilDestroyed(() => listenedController.AfterFloorSpawn += OnAfterFloorSpawn, () => listenedController.AfterFloorSpawn -= OnAfterFloorSpawn);
        }
    }

    public void RemoveCurrentSprites()
    {
        foreach (var line in _spawnedLines)
        {
            if (line.Exists())
            {
                World.Destroy(line);
            }
        }

        _spawnedLines.Clear();
    }

    /// <summary>Starts laying the floor's markers; a sequence still laying the previous floor's stops first.</summary>
    public void DisplayPath()
    {
        StopRoutine(_sequence);
        _sequence = StartRoutine(DisplayPathSequence());
    }

    public void FeedAllPath()
    {
        _pathDataList.Clear();
        var controller = _listenedController;
        if (controller is null)
        {
            return;
        }

        var count = controller.GetCurrentFloor().rooms.Count;
        for (var k = 0; k < count; k++)
        {
            var pattern = controller.GetPattern(k);
            if (!pattern.Exists())
            {
                continue;
            }

            if (pattern.GetStartPath() is { } start)
            {
                _pathDataList.Add(new PathSectionData(new List<SimplePath> { start }));
            }

            if (pattern.OtherPath.Count > 0)
            {
                _pathDataList.Add(new PathSectionData(pattern.OtherPath));
                if (pattern.GetEndPath() is { } end)
                {
                    _pathDataList.Add(new PathSectionData(new List<SimplePath> { end }));
                }
            }
        }
    }

    public void SpawnDot(SimplePath path, float dst, Color color) => Spawn(_lineTemplate, path, dst, color);

    public void SpawnHackIcon(SimplePath path, float dst, Color color) => Spawn(_pathLineHackIcon, path, dst, color);

    public bool HaveHackZone(SimplePath simplePath, float pathDst)
    {
        var probe = simplePath.GetPointAtDistance(pathDst, true) + new Vector3(0f, HackProbeHeight, 0f);
        DebugDraw.Of(World).Ray(probe, new Vector3(0f, -HackProbeLength, 0f), Color.Red);
        return PhysicsWorld.Of(World).Raycast(probe, -Vector3.UnitY, out var hit, HackProbeLength, GAME_TRIGERS_LAYER, QueryTriggers.Include)
               && hit.Collider.SceneObject.GetComponent<HackingTrigger>() is not null;
    }

    private void OnAfterFloorSpawn()
    {
        RemoveCurrentSprites();
        DisplayPath();
    }

    private IEnumerator DisplayPathSequence()
    {
        yield return EnumeratorStaticWaiting.WaitFor700;
        if (!(_spacing > 0f))
        {
            EngineLog.Error("the path display needs a spacing above 0, not " + _spacing.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
            yield break;
        }

        FeedAllPath();
        foreach (var section in _pathDataList)
        {
            var multi = section.paths.Count > 1;
            for (var i = 0; i < section.paths.Count; i++)
            {
                var path = section.paths[i];
                if (!path.Exists())
                {
                    continue;
                }

                var color = !multi || path.HavePreviousPath() ? LinkedColor : BranchColor;
                var d = 0f;
                while (path.Exists() && d < path.Length)
                {
                    if (HaveHackZone(path, d + HackProbeAhead))
                    {
                        d += HackIconHalfLength;
                        SpawnHackIcon(path, d, color);
                        d += HackIconHalfLength;
                    }
                    else
                    {
                        SpawnDot(path, d, color);
                    }

                    yield return null;
                    d += _spacing;
                }
            }
        }

        _sequence = null;
    }

    private void Spawn(Template? template, SimplePath path, float dst, Color color)
    {
        var marker = World.Instantiate(template ?? throw new InvalidOperationException("the path display is missing a marker template"),
            path.GetPointAtDistance(dst, true), Quaternion.Identity);
        var sprite = marker.GetComponentInChildren<SpriteQuad>(includeInactive: true);
        if (sprite is null)
        {
            EngineLog.Error($"the path marker template '{template.Name}' has no sprite", this);
        }
        else
        {
            sprite.Color = color;
        }

        _spawnedLines.Add(marker);
        path.AddDisplayElement(marker);
    }
}
