/*
 * Writes a looked-up translation into the text component on the same object. Start finds the
 * target, sets the value to DefaultValue and draws once; later changes through EndedValue or
 * SetValue redraw by themselves, while a change to a public field shows only after the next
 * UpdateText.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Platform.Localization;

namespace Velmor.Services.Translation;

/// <summary>Shows the translated text of its key on the interface text or the 3D text of its object, with an optional value and case.</summary>
public sealed class LocalizedTextBehaviour : Behaviour
{
    public string LocalizedKey = "";
    public TEXTCASE_TYPE CaseType;
    public bool UsesEndedValue;
    public string DefaultValue = "";

    private string _endedValue = "";
    private bool isText = true;
    private UiText? _text;
    private WorldText? _textMesh;

    public string EndedValue
    {
        get => _endedValue;
        set
        {
            _endedValue = value ?? "";
            UpdateText();
        }
    }

    public void SetValue(object value) => EndedValue = Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";

    public void UpdateText()
    {
        // GetLocalized throws without a table; returning keeps the shown text as it is, and
        // nothing here retries once the table exists.
        if (!LocalizedTranslate.IsInitialized())
        {
            return;
        }

        var text = LocalizedTranslate.GetLocalized(LocalizedKey);
        if (UsesEndedValue)
        {
            text = TranslatedText.WithValue(text, _endedValue);
        }

        // The case comes last, so it applies to the text with its value, and also to a key shown
        // for want of a translation.
        text = CaseType switch
        {
            TEXTCASE_TYPE.UPPER_CASE => TranslatedText.Upper(text),
            TEXTCASE_TYPE.LOWER_CASE => TranslatedText.Lower(text),
            _ => text,
        };
        // Before Start both targets are null, so an early call writes nothing.
        if (isText && _text is not null)
        {
            _text.Text = text;
        }
        else if (_textMesh is not null)
        {
            _textMesh.Text = text;
        }
    }

    protected override void Start()
    {
        _text = SceneObject.GetComponent<UiText>();
        if (_text is null)
        {
            isText = false;
            _textMesh = SceneObject.GetComponent<WorldText>()
                ?? throw new InvalidOperationException("the localized text of '" + SceneObject.Name + "' needs an interface text or a 3D text on its object");
        }

        _endedValue = DefaultValue;
        UpdateText();
    }
}
