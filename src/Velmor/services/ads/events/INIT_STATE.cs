/*
 * Stages of an ad provider's start-up, reported by member name in AdsEvents.InitializeAdProvider.
 */
namespace Velmor.Services.ExternalServices.Ads;

public enum INIT_STATE
{
    START = 0,
    FAILED = 1,
    DONE = 2,
    RETRY = 3,
}
