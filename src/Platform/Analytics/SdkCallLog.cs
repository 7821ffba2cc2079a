namespace Platform.Analytics;

/// <summary>The calls a scripted SDK received, in order; safe to read while another thread records.</summary>
public sealed class SdkCallLog
{
    private readonly List<SdkCall> _calls = new();

    public IReadOnlyList<SdkCall> All
    {
        get
        {
            lock (_calls)
            {
                return _calls.ToArray();
            }
        }
    }

    public IReadOnlyList<SdkCall> OfKind(string kind) => All.Where(c => c.Kind == kind).ToArray();

    public void Clear()
    {
        lock (_calls)
        {
            _calls.Clear();
        }
    }

    public void Add(SdkCall call)
    {
        lock (_calls)
        {
            _calls.Add(call);
        }
    }
}
