namespace Tavik;

/// <summary>The kinds of weapon; with a Gun the character's hands follow their hand targets.</summary>
public enum WeaponType
{
    Gun = 0,
    Rifle = 1,
}
