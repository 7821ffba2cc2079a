using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// The looks of a shot: muzzle flash and smoke at the weapon, and a pooled bullet flying from the weapon anchor to the
/// target's aim point. The smoke fades out over two seconds after the last shot. It is part of each weapon's model.
/// </summary>
public sealed class GuyShooterGun : Behaviour, IWeaponGun
{
    public const float BulletSpeed = 50f;
    public const float SmokeFade = 2f;

    public Template? bulletTemplate;
    public ParticleEmitter? shootParticles;
    public ParticleEmitter? smokeParticles;

    private GuyShooter? _guyShooter;
    private CharacterModel? _characterModel;
    private float _smokeTime = -1f;

    protected override void Start()
    {
        _guyShooter = GetComponentInParent<GuyShooter>(includeInactive: true);
        _characterModel = GetComponentInParent<CharacterModel>(includeInactive: true);
        if (_guyShooter is { } guyShooter)
        {
            SubscribeUntilDestroyed(() => guyShooter.OnShoot += Shoot, () => guyShooter.OnShoot -= Shoot);
        }
    }

    protected override void Update()
    {
        if (_smokeTime < 0f || !smokeParticles.Exists())
        {
            return;
        }

        _smokeTime += World.Time.DeltaTime;
        if (_smokeTime < SmokeFade)
        {
            smokeParticles.StartColor = Color.White.WithAlpha(1f - _smokeTime / SmokeFade);
            return;
        }

        _smokeTime = -1f;
        smokeParticles.Stop();
        smokeParticles.Clear();
    }

    private void Shoot(int damage, Guy target)
    {
        // A boss keeps a gun in each of his looks; only the one shown fires.
        if (!target.Exists() || !IsActiveAndEnabled)
        {
            return;
        }

        var from = _characterModel.Exists() ? _characterModel.MuzzlePosition : Transform.Position;
        var to = target.AimPoint.Position;
        var offset = to - from;
        if (bulletTemplate is not null && offset.LengthSquared() > 1e-8f)
        {
            var direction = Vector3.Normalize(offset);
            var rotation = Engine.Rotations.LookRotation(direction, Vector3.UnitY);
            var bullet = BulletPool.Of(World).Take(bulletTemplate, from + direction * 0.25f, rotation);
            bullet.Launch(BulletSpeed);
        }

        if (shootParticles.Exists())
        {
            shootParticles.Play();
        }

        if (smokeParticles.Exists())
        {
            smokeParticles.StartColor = Color.White;
            smokeParticles.Play();
            _smokeTime = 0f;
        }
    }
}
