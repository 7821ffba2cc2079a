namespace Tavik.Content;

/// <summary>The shape of a skin's head.</summary>
public enum SkinHead
{
    Round,
    Square,
    Helmet,
}
