namespace Tavik.Content;

/// <summary>The shape of a skin's head.</summary>
public enum SkinHead
{
    Round,
    Square,

    /// <summary>A round head under a helmet in the suit's colour: the helmet is its headgear, so it never wears a cap.</summary>
    Helmet,
}
