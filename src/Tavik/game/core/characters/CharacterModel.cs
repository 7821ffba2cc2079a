using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tavik;

/// <summary>
/// A character's visible model as the fight sees it: the weapon model held at the weapon anchor, the point bullets leave
/// from, and the blood effect played back towards the shot on each hit.
/// </summary>
public sealed class CharacterModel : Behaviour
{
    public ParticleEmitter? bloodParticles;
    public Transform? weaponAnchor;

    private SceneObject? _weaponInstance;
    private Guy? _guy;

    /// <summary>Raised once the weapon's model is in the hand.</summary>
    public event Action WeaponChanged = static () => { };

    /// <summary>Where bullets leave from: the weapon anchor, or the model itself without one.</summary>
    public Vector3 MuzzlePosition => (weaponAnchor.Exists() ? weaponAnchor! : Transform).Position;

    /// <summary>Replaces the weapon model by the weapon's own, at the anchor.</summary>
    public void SetWeapon(Weapon weapon)
    {
        if (_weaponInstance.Exists())
        {
            // Off at once, so the old gun neither shows nor fires in the frame it goes away.
            _weaponInstance.SetActive(false);
            _weaponInstance.Destroy();
        }

        _weaponInstance = null;
        if (weapon.weaponTemplate is not null && weaponAnchor.Exists())
        {
            _weaponInstance = World.Instantiate(weapon.weaponTemplate, weaponAnchor);
        }

        WeaponChanged();
    }

    protected override void Awake()
    {
        _guy = GetComponentInParent<Guy>(includeInactive: true);
    }

    protected override void Start()
    {
        var shooter = GetComponentInParent<GuyShooter>(includeInactive: true);
        if (shooter?.Weapon is not null)
        {
            SetWeapon(shooter.Weapon);
        }

        if (_guy is { } guy)
        {
            SubscribeUntilDestroyed(() => guy.OnHit += Bleed, () => guy.OnHit -= Bleed);
        }
    }

    private void Bleed(Vector3 hitDirection)
    {
        if (!bloodParticles.Exists())
        {
            return;
        }

        var position = bloodParticles.Transform.Position;
        if (hitDirection.LengthSquared() > 0f)
        {
            bloodParticles.Transform.LookAt(position - hitDirection);
        }

        bloodParticles.Play();
    }
}
