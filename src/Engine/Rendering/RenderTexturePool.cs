namespace Engine.Rendering;

/// <summary>
/// The world's temporary render targets: a released one is handed out again for the next request of its size, so
/// previews that come and go do not make GPU targets each time. Each target counts its holders and goes back to the
/// pool only when the last one lets go.
/// </summary>
public sealed class RenderTexturePool
{
    private readonly List<RenderTexture> _free = new();
    private readonly Dictionary<RenderTexture, int> _holders = new();

    /// <summary>Targets waiting to be handed out again.</summary>
    public int FreeCount => _free.Count;

    /// <summary>A target of the size with one holder: a free one when there is one, else a new one.</summary>
    public RenderTexture Get(int width, int height, string name)
    {
        for (var i = 0; i < _free.Count; i++)
        {
            var texture = _free[i];
            if (texture.Width == width && texture.Height == height)
            {
                _free.RemoveAt(i);
                texture.Name = name;
                _holders[texture] = 1;
                return texture;
            }
        }

        var made = new RenderTexture(name, width, height);
        _holders[made] = 1;
        return made;
    }

    /// <summary>One more holder of a target handed out by this pool.</summary>
    public void Retain(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!_holders.TryGetValue(texture, out var count))
        {
            throw new InvalidOperationException($"render texture '{texture.Name}' is not held from this pool");
        }

        _holders[texture] = count + 1;
    }

    /// <summary>One holder lets go; true when it was the last and the target is free again.</summary>
    public bool Release(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!_holders.TryGetValue(texture, out var count))
        {
            return false;
        }

        if (count > 1)
        {
            _holders[texture] = count - 1;
            return false;
        }

        _holders.Remove(texture);
        _free.Add(texture);
        return true;
    }

    /// <summary>How many hold the target; 0 for a free one or one this pool did not make.</summary>
    public int Holders(RenderTexture texture) => _holders.TryGetValue(texture, out var count) ? count : 0;

    /// <summary>The current world's pool.</summary>
    public static RenderTexturePool Current => World.Current.Services.Get<RenderTexturePool>();
}
