namespace Velmor.Services.BackOffice;

/// <summary>The back-office environments; outside production the name prefixes the data cache's keys.</summary>
public enum ENVIRONMENT
{
    PRODUCTION = 0,
    LOCAL = 1,
}
