namespace Tavik;

/// <summary>The gold wallet as a kill rewards it: gold added, then the counter's count-up.</summary>
public interface IGoldWallet
{
    void AddGold(int amount);

    void UpdateGoldDisplay(float duration);
}
