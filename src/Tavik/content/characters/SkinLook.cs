using Engine.Rendering;

namespace Tavik.Content;

/// <summary>How one skin dresses the agent: suit, trim (accessory and boots), visor, head shape and accessory.</summary>
public sealed record SkinLook
{
    public SkinLook(string id, Color suit, Color trim, Color visor, SkinHead head, SkinAccessory accessory)
    {
        // The helmet covers the crown where a cap would sit, so the two would hide in each other.
        if (head == SkinHead.Helmet && accessory == SkinAccessory.Cap)
        {
            throw new ArgumentException($"skin '{id}': a helmet is the skin's headgear, so it wears no cap; give it another accessory", nameof(accessory));
        }

        Id = id;
        Suit = suit;
        Trim = trim;
        Visor = visor;
        Head = head;
        Accessory = accessory;
    }

    public string Id { get; }

    public Color Suit { get; }

    public Color Trim { get; }

    public Color Visor { get; }

    public SkinHead Head { get; }

    public SkinAccessory Accessory { get; }
}
