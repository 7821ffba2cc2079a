using Velmor.Tools.Logging;

namespace Velmor.Services.Analytics;

/// <summary>
/// The calls waiting for one provider, in order, bounded: when full the oldest call is dropped, and the overflow is
/// logged once each time the queue fills.
/// </summary>
internal sealed class AnalyticsProviderQueue
{
    public const int Capacity = 1000;

    private readonly Queue<Action<IAnalyticsProvider>> _calls = new();
    private bool _overflowReported;

    public AnalyticsProviderQueue(string providerName) => ProviderName = providerName;

    public string ProviderName { get; }

    public int Count => _calls.Count;

    public void Enqueue(Action<IAnalyticsProvider> call)
    {
        if (_calls.Count >= Capacity)
        {
            _calls.Dequeue();
            if (!_overflowReported)
            {
                _overflowReported = true;
                KerranLog.LogWarning(LogSource.Analytics, "The provider '" + ProviderName + "' is not ready and " + Capacity.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " calls wait for it: the oldest are dropped.");
            }
        }

        _calls.Enqueue(call);
    }

    public bool TryDequeue(out Action<IAnalyticsProvider> call)
    {
        if (_calls.TryDequeue(out call!))
        {
            if (_calls.Count == 0)
            {
                _overflowReported = false;
            }

            return true;
        }

        return false;
    }

    public void Clear()
    {
        _calls.Clear();
        _overflowReported = false;
    }
}
