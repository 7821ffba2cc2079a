using Engine;
using Engine.UI;
using Platform.Localization;

/// <summary>An interface text that shows the translation of its term, in its case format, once it starts.</summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";
    public TextFormatting.Formats format;
    private UiText? _text;

    public static string Localize(string key, TextFormatting.Formats format) => TextFormatting.Format(LocalizationManager.Translate(key), format);

    protected override void Start()
    {
        _text = GetComponent<UiText>();
        if (_text.Exists())
        {
            _text.Text = Localize(key, format);
        }
    }
}
