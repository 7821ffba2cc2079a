namespace Velmor.Services.BackOffice;

/// <summary>The status of a back-office reply.</summary>
public enum VELMOR_STATUS
{
    ERROR = 0,
    SUCCESS = 1,
}
