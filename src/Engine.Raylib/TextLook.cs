namespace Engine.Raylib;

/// <summary>
/// Everything that decides the pixels of one line of interface text: the words, size, weight, the colours as drawn
/// (packed RGBA bytes, so the key compares without boxing), the outline's width (0 for none) and where the text lies
/// inside a pixel.
/// </summary>
internal readonly record struct TextLook(string Text, float Pixels, bool Bold, uint Fill, uint Outline, float OutlineWidth, float FractionX, float FractionY);
