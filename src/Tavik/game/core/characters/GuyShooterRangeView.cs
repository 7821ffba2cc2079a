using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// Draws on the floor the area in which a guard's gunner can pick a target: its weapon's range and angle, cut short
/// where an aiming obstacle blocks the view. Rebuilt in place while the guard lives, only when the guard, his weapon or
/// the obstacles moved since the last build, and only while something draws the world; hidden while dead.
/// </summary>
public sealed class GuyShooterRangeView : Behaviour
{
    public const float Resolution = 0.2f;

    public MeshRenderer? _viewMeshFilter;

    private readonly ViewMeshData _data = new();
    private Guy? _guy;
    private GuyShooter? _guyShooter;
    private Mesh? _viewMesh;
    private RenderScene? _scene;
    private BuiltFrom _built;

    /// <summary>What the last build of the area was made from; an equal one would build the same area.</summary>
    private readonly record struct BuiltFrom(int Pose, int Obstacles, int Mask, float Range, float Angle);

    protected override void Awake()
    {
        _scene = RenderScene.Of(World);
        _guy = GetComponent<Guy>();
        _guyShooter = GetComponent<GuyShooter>();
        if (_viewMeshFilter.Exists())
        {
            _viewMesh = _viewMeshFilter!.Mesh ??= new Mesh("Range View");
        }
    }

    protected override void Start()
    {
        if (_guy is { } guy)
        {
            SubscribeUntilDestroyed(() => guy.OnDead += Hide, () => guy.OnDead -= Hide);
            SubscribeUntilDestroyed(() => guy.OnAlive += Show, () => guy.OnAlive -= Show);
        }
    }

    protected override void LateUpdate()
    {
        if (_scene is not { Drawn: true } || _guy is { IsDead: true } || !_viewMeshFilter.Exists() || _viewMesh is null || _guyShooter?.Weapon is not { } weapon)
        {
            return;
        }

        var mask = _guyShooter._whatIsAimingObstacle;
        var from = new BuiltFrom(Transform.ChainStamp, PhysicsWorld.Current.ChangesOn(mask), mask, weapon.Range, weapon.Angle);
        if (from == _built)
        {
            return;
        }

        _built = from;
        ViewMeshGenerator.GetViewMeshData(Transform, Resolution, weapon.Range, weapon.Angle, mask, _data);
        _data.LoadInto(_viewMesh);
    }

    private void Hide(System.Numerics.Vector3 direction) => SetShown(false);

    private void Show() => SetShown(true);

    private void SetShown(bool shown)
    {
        if (_viewMeshFilter.Exists())
        {
            _viewMeshFilter!.SceneObject.SetActive(shown);
        }
    }
}
