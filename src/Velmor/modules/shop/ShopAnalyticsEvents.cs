using Engine;
using Velmor.Services.Analytics;
using Velmor.Tools.Engine;

namespace Velmor.QRV.Shop;

/// <summary>The shop's open and close analytics; the close carries how long the shop was open.</summary>
public sealed class ShopAnalyticsEvents : Behaviour
{
    /// <summary>Game-clock seconds of the last opening in this world; 0 until the shop first opens.</summary>
    public static float lastOpenedMenuTime
    {
        get => World.Current.Services.Get<OpenTime>().Seconds;
        set => World.Current.Services.Get<OpenTime>().Seconds = value;
    }

    public static void OpenShop()
    {
        lastOpenedMenuTime = GameTimer.GetTime();
        AnalyticsCenter.SendGamePlayEvent("open shop", 1f);
    }

    public static void CloseShop() =>
        AnalyticsCenter.SendGamePlayEvent("close shop", 1f, new Dictionary<string, object?> { ["time"] = GameTimer.GetTime() - lastOpenedMenuTime });

    private sealed class OpenTime
    {
        public float Seconds;
    }
}
