namespace Tavik;

/// <summary>A shooter the weapon upgrade arms with the weapon of the player's level.</summary>
public interface IWeaponCarrier
{
    void SetWeapon(Weapon weapon);
}
