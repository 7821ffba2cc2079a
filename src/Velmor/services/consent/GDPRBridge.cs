using Engine;
using Platform.Consent;

namespace Velmor.Services.GDPR;

/// <summary>
/// Where the device is, from the maker's consent-region plug-in: on the desktop a stand-in that answers from the
/// setting "GDPR/ConsentRegion", in Europe by default. Nothing is cached: each call asks the plug-in.
/// </summary>
public class GDPRBridge
{
    public const string SettingsPath = "GDPR/ConsentRegion";

    /// <summary>"0" or "1" in this environment variable puts the desktop stand-in outside or inside Europe, whatever the setting says.</summary>
    public const string InEuropeVariable = "TAVIK_IN_EUROPE";

    public static GDPRBridge Instance => World.Current.Services.GetOrAdd(() => new GDPRBridge());

    /// <summary>The world's region plug-in; a test or host may set another in the world's services.</summary>
    public static IConsentRegion Region => World.Current.Services.GetOrAdd<IConsentRegion>(() => new DesktopConsentRegion(Settings()));

    public virtual bool IsInEurope() => Region.IsInEurope();

    private static ConsentRegionSettings Settings()
    {
        var settings = World.Current.Resources.TryLoad<ConsentRegionSettings>(SettingsPath) ?? new ConsentRegionSettings();
        switch (Environment.GetEnvironmentVariable(InEuropeVariable))
        {
            case "0":
                return new ConsentRegionSettings { inEurope = false, isoCode = settings.isoCode, timeZone = settings.timeZone };
            case "1":
                return new ConsentRegionSettings { inEurope = true, isoCode = settings.isoCode, timeZone = settings.timeZone };
            default:
                return settings;
        }
    }

    public virtual string GetIsoCode() => Region.GetIsoCode();

    public virtual string GetTimeZone() => Region.GetTimeZone();
}
