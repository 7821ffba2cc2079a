using Engine.Logging;

namespace Velmor.Services.DevTools.Event;

/// <summary>A plain listener reference; dispose it to end every subscription made with it.</summary>
public class ListenerRef : IListenerRef, IDisposable
{
    private bool disposed;

    /// <summary>A reference nobody holds any more is disposed too; its hook then runs on the finalizer thread.</summary>
    ~ListenerRef()
    {
        try
        {
            Dispose();
        }
        catch (Exception e)
        {
            // A failing hook must not end the process, as any exception thrown on the finalizer thread would.
            EngineLog.Exception(e);
        }
    }

    public virtual bool IsDisposed() => disposed;

    public virtual void Dispose()
    {
        if (!disposed)
        {
            OnDispose();
            disposed = true;
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>With false, re-arms the reference so its subscriptions count as live again.</summary>
    public virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Dispose();
        }
        else
        {
            disposed = false;
        }
    }

    public virtual void OnDispose()
    {
    }
}
