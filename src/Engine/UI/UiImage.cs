using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite tinted by the colour, or a plain colour, optionally filled only in part and with rounded corners.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;

    /// <summary>The picture drawn, tinted by the colour; null draws a plain (rounded) rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>The shown part, from 0 to 1; only read when the fill method is not None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radius of rounded corners in canvas units; 0 for square corners.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }
}
