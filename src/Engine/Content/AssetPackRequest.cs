using System.Collections;

namespace Engine.Content;

/// <summary>An asset of a pack loading on a worker; yield it from a routine to wait until it is done.</summary>
public sealed class AssetPackRequest : IEnumerator
{
    private readonly Task<object?> _load;

    internal AssetPackRequest(Task<object?> load) => _load = load;

    public bool IsDone => _load.IsCompleted;

    /// <summary>The loaded asset once done; null before, and when the load failed (see <see cref="Error"/>).</summary>
    public object? Asset => _load.IsCompletedSuccessfully ? _load.Result : null;

    public Exception? Error => _load.Exception?.InnerException;

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }
}
