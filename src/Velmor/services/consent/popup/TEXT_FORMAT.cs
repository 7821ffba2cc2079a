/*
 * Selects the casing of FieldApplier's inserted value, not the surrounding text.
 */
namespace Velmor.Services.GDPR;

public enum TEXT_FORMAT
{
    NO_MODIF = 0,
    FORCE_UPPER = 1,
    FORCE_LOWER = 2,
}
