using Engine;
using Platform.Social;
using Velmor.Services.Analytics;
using Velmor.Tools.Engine;
using Velmor.Tools.Logging;

namespace Velmor.Services.Network;

/// <summary>
/// The social network's SDK for the framework: started once per world, it activates the app when the SDK reports
/// itself initialised and freezes the game while the SDK hides it, then gives back the time scale it found (a slow
/// motion or a freeze of its own stays as it was).
/// </summary>
public sealed class FbWraper
{
    public const string SettingsPath = "Social/SocialSettings";

    private float? _timeScaleBeforeHide;

    private FbWraper()
    {
        var settings = World.Current.Resources.TryLoad<SocialSettings>(SettingsPath) ?? new SocialSettings();
        Sdk.Init(settings.appId, InitCallback, OnHideEngine);
    }

    public static FbWraper Instance => World.Current.Services.GetOrAdd(() => new FbWraper());

    /// <summary>The world's social SDK: the desktop stand-in unless a test or host set another.</summary>
    public static ISocialSdk Sdk =>
        World.Current.Services.GetOrAdd<ISocialSdk>(() => new DesktopSocialSdk(AnalyticsSdks.FileFor(DesktopSocialSdk.ProviderName), MainThreadExecutor.ExecuteInFrame));

    /// <summary>Starts the SDK once; later calls do nothing.</summary>
    public static void Init() => _ = Instance;

    private static void InitCallback()
    {
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
        }
        else
        {
            KerranLog.Log("Failed to Initialize the Facebook SDK");
        }
    }

    private void OnHideEngine(bool isGameShown)
    {
        var time = World.Current.Time;
        if (!isGameShown)
        {
            _timeScaleBeforeHide ??= time.TimeScale;
            time.TimeScale = 0f;
        }
        else if (_timeScaleBeforeHide is { } found)
        {
            time.TimeScale = found;
            _timeScaleBeforeHide = null;
        }
    }
}
