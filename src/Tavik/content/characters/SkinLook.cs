using Engine.Rendering;

namespace Tavik.Content;

/// <summary>How one skin dresses the agent: suit, trim (accessory and boots), visor, head shape and accessory.</summary>
public sealed record SkinLook(string Id, Color Suit, Color Trim, Color Visor, SkinHead Head, SkinAccessory Accessory);
