using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tavik;

/// <summary>The pop-up of a level-up: the new weapon's level and damage, shown for a moment over the page.</summary>
public sealed class NewWeaponPopup : Behaviour
{
    public const string LevelTerm = "Weapon level";
    public const float ShownSeconds = 2.5f;

    internal UiText? _weaponLvlText;
    internal UiText? _weaponDmgText;

    /// <summary>The pop-up's panel, hidden until a level-up; the component stays on an active object so its timer runs.</summary>
    internal SceneObject? _panel;

    private Routine? _hiding;

    public bool IsShown => _panel is not null && _panel.ActiveSelf;

    public void SetData(int lvl, int damage)
    {
        if (_weaponLvlText.Exists())
        {
            _weaponLvlText.Text = LocalizedText.Localize(LevelTerm, TextFormatting.Formats.UpperCase) + " " + lvl.ToString(CultureInfo.InvariantCulture);
        }

        if (_weaponDmgText.Exists())
        {
            _weaponDmgText.Text = damage.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Disp()
    {
        if (_panel is null)
        {
            return;
        }

        _panel.SetActive(true);
        StopRoutine(_hiding);
        _hiding = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitReal(ShownSeconds);
        _panel?.SetActive(false);
    }
}
