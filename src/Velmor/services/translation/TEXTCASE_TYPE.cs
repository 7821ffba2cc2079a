namespace Velmor.Services.Translation;

/// <summary>How a translated text's case is shown.</summary>
public enum TEXTCASE_TYPE
{
    ORIGINAL_CASE = 0,
    UPPER_CASE = 1,
    LOWER_CASE = 2,
}
