namespace Platform.Consent;

/// <summary>The consent-region plug-in on the desktop: it answers from its settings, read at every call, so a change takes effect at once.</summary>
public sealed class DesktopConsentRegion : IConsentRegion
{
    public DesktopConsentRegion(ConsentRegionSettings settings) => Settings = settings;

    public ConsentRegionSettings Settings { get; }

    public bool IsInEurope() => Settings.inEurope;

    public string GetIsoCode() => Settings.isoCode;

    public string GetTimeZone() => Settings.timeZone;
}
