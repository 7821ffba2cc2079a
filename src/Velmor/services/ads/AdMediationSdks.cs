using Engine;
using Platform.Ads;

namespace Velmor.Services.Monetization.Ads;

/// <summary>The world's ad-mediation SDK: the desktop stand-in with its settings from content, unless a test or host set another.</summary>
public static class AdMediationSdks
{
    public static IAdMediationSdk Current
    {
        get
        {
            var world = World.Current;
            return world.Services.GetOrAdd<IAdMediationSdk, World>(world, static w =>
                new DesktopAdMediationSdk(w, w.Resources.TryLoad<DesktopAdSettings>(DesktopAdSettings.ResourcePath) ?? new DesktopAdSettings()));
        }
    }
}
