namespace Velmor.Services.Analytics;

public enum COMPLETION_STATUS
{
    FAIL = 0,
    COMPLETE = 1,
}
