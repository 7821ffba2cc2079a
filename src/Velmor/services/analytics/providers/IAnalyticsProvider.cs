using Velmor.Tools.Logging;

namespace Velmor.Services.Analytics;

/// <summary>One outside analytics service as the centre sees it: started with its configuration, asked whether it is ready, given events.</summary>
public abstract class IAnalyticsProvider
{
    protected AnalyticsConfigTemplate? configuration;
    protected readonly List<Action> initCallBacks = new();

    public abstract bool IsReady { get; }

    public abstract string Name { get; }

    public abstract void Init(AnalyticsConfigTemplate? config);

    public abstract void SendTransaction(string productId, string currencyCode, int quantity, double unitPrice, string transactionId, string receipt, string signature);

    public abstract void SendEvent(string key, float value, Dictionary<string, object> parameters);

    public virtual void SetUserConsent(bool consent)
    {
    }

    public virtual void SetUserProperty(string name, int value)
    {
    }

    public virtual void SetUserProperty(string name, float value)
    {
    }

    public virtual void SetUserProperty(string name, string value)
    {
    }

    public virtual void SetUserProperty(string name, bool value)
    {
    }

    public virtual void SaveUserProperties()
    {
    }

    public virtual void WarningAboutNullConfig() =>
        KerranLog.LogWarning(LogSource.Analytics, "No AnalyticsConfigTemplate attached to the " + Name + " provider.");

    /// <summary>Runs the action now when the provider is ready, else when its start-up ends.</summary>
    public void RegisterInitializationCallBack(Action? action)
    {
        if (action is null)
        {
            return;
        }

        if (IsReady)
        {
            action();
        }
        else
        {
            initCallBacks.Add(action);
        }
    }

    /// <summary>Runs the waiting callbacks in order; the list is kept.</summary>
    public void FlushInitCallBacks()
    {
        foreach (var action in initCallBacks.ToArray())
        {
            action();
        }
    }
}
