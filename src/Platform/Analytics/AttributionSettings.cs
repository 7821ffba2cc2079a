namespace Platform.Analytics;

/// <summary>How the attribution SDK starts.</summary>
public sealed record AttributionSettings(
    string AppToken,
    bool Production,
    string LogLevel,
    bool SendInBackground,
    bool EventBuffering,
    bool LaunchDeferredDeepLink);
