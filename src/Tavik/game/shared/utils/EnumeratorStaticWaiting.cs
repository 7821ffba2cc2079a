using Engine;

namespace Wennet;

/// <summary>Real-time waits made once and shared by every routine that yields them (the number is milliseconds).</summary>
public static class EnumeratorStaticWaiting
{
    public static readonly WaitReal WaitFor20 = new(0.02f);
    public static readonly WaitReal WaitFor100 = new(0.1f);
    public static readonly WaitReal WaitFor300 = new(0.3f);
    public static readonly WaitReal WaitFor500 = new(0.5f);
    public static readonly WaitReal WaitFor700 = new(0.7f);
    public static readonly WaitReal WaitFor1000 = new(1f);
    public static readonly WaitReal WaitFor2000 = new(2f);
}
