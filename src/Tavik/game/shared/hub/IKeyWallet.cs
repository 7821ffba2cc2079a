namespace Tavik;

/// <summary>The key wallet as a collected key fills it.</summary>
public interface IKeyWallet
{
    int Keys { get; set; }

    void UpdateDisplay();
}
