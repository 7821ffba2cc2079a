namespace Velmor.Services.Analytics;

/// <summary>What the delivery gate lets a provider receive now.</summary>
public enum AnalyticsPermission
{
    /// <summary>Deliver.</summary>
    Allowed = 0,

    /// <summary>Hold the provider's events until the answer changes.</summary>
    Waiting = 1,

    /// <summary>Drop the provider's events.</summary>
    Refused = 2,
}
