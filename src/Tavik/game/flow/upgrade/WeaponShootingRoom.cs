using Engine;

namespace Tavik;

/// <summary>The 3D stand of the elevator and win pages: the next weapon's model stands under its container.</summary>
public sealed class WeaponShootingRoom : Behaviour
{
    public Transform? _weaponContainer;

    /// <summary>The model on the stand now, if any.</summary>
    public SceneObject? WeaponModel { get; private set; }

    /// <summary>Replaces whatever stands in the container by a copy of the template, in the template's own placement; the copy never fires.</summary>
    public void SetWeaponModel(Template? template)
    {
        if (!_weaponContainer.Exists())
        {
            return;
        }

        for (var i = _weaponContainer.ChildCount - 1; i >= 0; i--)
        {
            var child = _weaponContainer.GetChild(i).SceneObject;
            // Hidden at once: the removal itself waits for the end of the frame.
            child.SetActive(false);
            child.Destroy();
        }

        WeaponModel = null;
        if (template is null)
        {
            return;
        }

        WeaponModel = World.Instantiate(template, _weaponContainer);
        foreach (var gun in WeaponModel.GetComponentsInChildren<IWeaponGun>(includeInactive: true))
        {
            gun.Destroy();
        }
    }
}
