namespace Tavik.Content;

/// <summary>What a skin wears over its suit, in the skin's trim colour.</summary>
public enum SkinAccessory
{
    None,
    Cap,
    Backpack,
    Antenna,
    Scarf,
    ShoulderPads,
    Mohawk,
}
