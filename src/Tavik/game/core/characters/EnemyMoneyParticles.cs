using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>A burst of coins where a guard dies.</summary>
public sealed class EnemyMoneyParticles : Behaviour
{
    public Guy? _guy;
    public ParticleEmitter? moneyParticles;

    public void EmitParticles(Vector3 direction)
    {
        if (moneyParticles.Exists())
        {
            moneyParticles.Play();
        }
    }

    /// <summary>It listens for the whole life of the guard, so a guard disabled at his death still pays out.</summary>
    protected override void Start()
    {
        _guy = GetComponentInParent<Guy>();
        if (_guy is not null)
        {
            var guy = _guy;
            SubscribeUntilDestroyed(() => guy.OnDead += EmitParticles, () => guy.OnDead -= EmitParticles);
        }
    }
}
