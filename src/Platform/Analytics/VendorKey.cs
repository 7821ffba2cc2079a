using Engine.Logging;

namespace Platform.Analytics;

/// <summary>A vendor SDK's key from the settings: a missing one is reported once and leaves that SDK not started.</summary>
public static class VendorKey
{
    public static bool IsPresent(string? key, string sdkName, ref bool missingReported)
    {
        if (!string.IsNullOrWhiteSpace(key))
        {
            return true;
        }

        if (!missingReported)
        {
            missingReported = true;
            EngineLog.Warning("No key set for " + sdkName + ": it stays not ready and receives nothing.");
        }

        return false;
    }
}
