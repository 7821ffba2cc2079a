using System.ComponentModel.DataAnnotations;
using Engine;

namespace Tavik;

/// <summary>A weapon as a data asset (content/Weapons/*.json), read by the fight and the weapon upgrade.</summary>
public sealed class Weapon
{
    public WeaponType weaponType = WeaponType.Gun;

    /// <summary>The model placed on the character's weapon anchor, by template name.</summary>
    public Template? weaponTemplate;

    /// <summary>Shots per second: a shot is due when the fire timer reaches 1 / FireRate.</summary>
    [Range(0f, float.MaxValue)]
    public float FireRate;

    /// <summary>Targeting radius in scene units.</summary>
    [Range(0f, float.MaxValue)]
    public float Range;

    /// <summary>Full targeting cone in degrees.</summary>
    [Range(0f, 360f)]
    public float Angle = 360f;

    /// <summary>Damage of one shot; also caps the guards' hit points.</summary>
    [Range(0, int.MaxValue)]
    public int Damage = 1;

    /// <summary>Sprite name of the weapon's picture in the upgrade gauge.</summary>
    public string? Icon;
}
