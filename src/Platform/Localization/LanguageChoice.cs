namespace Platform.Localization;

/// <summary>A world's interface language.</summary>
internal sealed class LanguageChoice
{
    public string Language = LocalizationManager.DefaultLanguage;
}
