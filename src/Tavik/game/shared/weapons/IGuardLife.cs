namespace Tavik;

/// <summary>The guards' shared life, which the player's weapon damage caps.</summary>
public interface IGuardLife
{
    void Init(int playerDamage);

    void SetPlayerDamage(int damage);
}
