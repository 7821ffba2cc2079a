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

    public static GDPRBridge Instance => World.Current.Services.GetOrAdd(() => new GDPRBridge());

    /// <summary>The world's region plug-in; a test or host may set another in the world's services.</summary>
    public static IConsentRegion Region => World.Current.Services.GetOrAdd<IConsentRegion>(() =>
        new DesktopConsentRegion(World.Current.Resources.TryLoad<ConsentRegionSettings>(SettingsPath) ?? new ConsentRegionSettings()));

    public virtual bool IsInEurope() => Region.IsInEurope();

    public virtual string GetIsoCode() => Region.GetIsoCode();

    public virtual string GetTimeZone() => Region.GetTimeZone();
}
