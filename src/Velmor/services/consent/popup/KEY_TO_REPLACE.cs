/*
 * Selects which value FieldApplier puts in place of "@%".
 */
namespace Velmor.Services.GDPR;

public enum KEY_TO_REPLACE
{
    APP_NAME = 0,
    ORGANISATION = 1,
    ACCOUNT_PRIVACY_LINK = 2,
}
