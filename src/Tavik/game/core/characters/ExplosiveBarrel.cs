using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// A barrel that blows up the guards around it as soon as a shot at it is announced. It sits on the blast zone, a
/// trigger volume under the barrel's Guy. Explosions chain within the frame; their damage lands 0.18 s later, followed
/// by a push away from the barrel.
/// </summary>
public sealed class ExplosiveBarrel : Behaviour
{
    public const int Damage = 99;
    public const float Delay = 0.18f;

    public float projectionForce = 6f;
    public MeshRenderer? model;
    public ParticleEmitter? explosionParticles;

    private readonly List<Guy> _guysInRange = new();
    private Guy? _guy;

    public IReadOnlyList<Guy> GuysInRange => _guysInRange;

    public Guy? Guy => _guy;

    protected override void Awake()
    {
        _guy = GetComponentInParent<Guy>(includeInactive: true);
        if (_guy is { } guy)
        {
            SubscribeUntilDestroyed(() => guy.OnWillHit += Explode, () => guy.OnWillHit -= Explode);
        }
    }

    public void Explode(Vector3 direction)
    {
        if (_guy is null || _guy.IsDead)
        {
            return;
        }

        if (model.Exists())
        {
            model.SceneObject.SetActive(false);
        }

        if (explosionParticles.Exists())
        {
            explosionParticles.Play();
        }

        var origin = _guy.Transform;
        for (var i = 0; i < _guysInRange.Count; i++)
        {
            var guy = _guysInRange[i];
            if (guy.Exists() && !guy.IsDead && !guy.IsOmaewa)
            {
                guy.WillHit(Damage, origin, Delay);
            }
        }

        CombatSchedule.Of(World).SchedulePush(this, Delay);
    }

    /// <summary>Pushes every Guy still in range away from the barrel; those gone from the scene are passed over.</summary>
    internal void Push()
    {
        var center = (_guy.Exists() ? _guy.Transform : Transform).Position;
        for (var i = 0; i < _guysInRange.Count; i++)
        {
            var guy = _guysInRange[i];
            if (!guy.Exists())
            {
                continue;
            }

            var offset = guy.Transform.Position - center;
            var away = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
            guy.Impulse(away * projectionForce);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var guy = other.GetComponentInParent<Guy>();
        if (guy is not null && guy != _guy && !guy.CompareTag("Player"))
        {
            _guysInRange.Add(guy);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var guy = other.GetComponentInParent<Guy>();
        if (guy is not null)
        {
            _guysInRange.Remove(guy);
        }
    }
}
