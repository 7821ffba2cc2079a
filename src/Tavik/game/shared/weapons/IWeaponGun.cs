namespace Tavik;

/// <summary>
/// The firing part of a weapon model (muzzle flash, smoke, bullets). A copy of a model that is only shown goes without
/// it, so it never fires.
/// </summary>
public interface IWeaponGun
{
    void Destroy();
}
