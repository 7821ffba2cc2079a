using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmor.Services.GDPR;

/// <summary>An on/off switch for one consent target; its colour and its thumb's side always show its state.</summary>
public sealed class ToggleButton : Behaviour
{
    public bool IsEnabled = true;
    public GDPRManager.CONSENT_TARGET id;
    public string Text = "";
    public UiImage? Image;
    public UiText? Label;

    /// <summary>The round thumb that stands at the right end while on and at the left end while off.</summary>
    public RectLayout? Thumb;

    /// <summary>How far the thumb stands from the switch's centre.</summary>
    public float ThumbTravel = 35f;
    public Color EnabledColor = new(0.2f, 0.75f, 0.35f);
    public Color DisabledColor = new(0.45f, 0.45f, 0.5f);

    private bool _started;

    public event Action<bool>? OnChangedValue;

    public void SetStatus(bool status)
    {
        IsEnabled = status;
        if (Image is not null)
        {
            Image.Color = status ? EnabledColor : DisabledColor;
        }

        if (Thumb is not null)
        {
            Thumb.AnchoredPosition = new Vector2(status ? ThumbTravel : -ThumbTravel, 0f);
        }
    }

    public void SetText(string text)
    {
        Text = text;
        if (Label is not null)
        {
            Label.Text = text;
        }
    }

    public void SwitchStatus()
    {
        SetStatus(!IsEnabled);
        OnChangedValue?.Invoke(IsEnabled);
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        SetStatus(IsEnabled);
        if (!string.IsNullOrEmpty(Text))
        {
            SetText(Text);
        }
    }
}
