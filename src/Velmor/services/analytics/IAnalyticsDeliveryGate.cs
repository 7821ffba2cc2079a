namespace Velmor.Services.Analytics;

/// <summary>Decides, per provider and at each delivery, whether it may receive anything (the player's consent).</summary>
public interface IAnalyticsDeliveryGate
{
    AnalyticsPermission PermissionFor(string providerName);
}
